namespace Burrowmoor.Engine.Storage;

/// <summary>What a stored preference holds; kept with the value so a number is never read from a text.</summary>
internal enum PreferenceKind
{
    Text = 0,
    Int = 1,
    Float = 2,
}
