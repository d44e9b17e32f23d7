namespace Burrowmoor.Engine.Time;

/// <summary>What a timed sequence waits for before it resumes.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0, int frames = 0, Func<bool>? condition = null, IEnumerator<Wait>? routine = null)
    {
        Kind = kind;
        Duration = seconds;
        FrameCount = frames;
        Condition = condition;
        Routine = routine;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    public int FrameCount { get; }

    public Func<bool>? Condition { get; }

    public IEnumerator<Wait>? Routine { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once this many seconds of game time (scaled) have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds: seconds);

    /// <summary>Resume once this many real seconds have passed, even while the game is frozen.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds: seconds);

    /// <summary>Resume after this many frames (1 = the next frame).</summary>
    public static Wait Frames(int frames) => new(WaitKind.Frames, frames: frames);

    /// <summary>Resume on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Resume once the inner sequence has run to its end.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Routine, routine: routine);
}
