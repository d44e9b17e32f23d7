namespace Burrowmoor.Story;

/// <summary>Master data: the talks and tutorial texts.</summary>
public sealed class TalkData
{
}
