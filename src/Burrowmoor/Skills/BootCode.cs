namespace Burrowmoor.Skills;

/// <summary>Which element list of a card runs.</summary>
public enum BootCode
{
    Use = 0,
    Deal = 1,
    Reserve = 2,
}
