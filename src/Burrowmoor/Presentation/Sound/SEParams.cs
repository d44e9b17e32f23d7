using Burrowmoor.Engine.Audio;

namespace Burrowmoor.Presentation.Sound;

/// <summary>One row of the effect table: an id and its clip (none while it is still being made).</summary>
public sealed class SEParams
{
    public string ID = "";

    public PcmBuffer? Clip;
}
