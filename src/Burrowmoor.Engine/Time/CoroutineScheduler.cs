using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.Time;

/// <summary>Resumes timed sequences once per frame, in the order they were started.</summary>
public sealed class CoroutineScheduler
{
    private readonly GameClock _clock;
    private readonly List<Coroutine> _running = new();

    public CoroutineScheduler(GameClock clock) => _clock = clock;

    public int Count => _running.Count;

    /// <summary>Starts a sequence; it runs at once up to its first wait.</summary>
    public Coroutine Start(IEnumerator<Wait> routine, Component? owner = null)
    {
        var coroutine = new Coroutine(routine, owner);
        if (Advance(coroutine))
        {
            _running.Add(coroutine);
        }

        return coroutine;
    }

    /// <summary>One frame: every sequence whose wait is over resumes, oldest first.</summary>
    public void Tick()
    {
        // Sequences started during this pass have already run to their first wait.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var coroutine = _running[i];
            if (coroutine.IsFinished || !IsReady(coroutine))
            {
                continue;
            }

            Advance(coroutine);
        }

        _running.RemoveAll(static c => c.IsFinished);
    }

    public void StopAll()
    {
        foreach (var coroutine in _running)
        {
            coroutine.Stop();
        }

        _running.Clear();
    }

    private bool IsReady(Coroutine coroutine)
    {
        var wait = coroutine.Current;
        switch (wait.Kind)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.Seconds:
                return _clock.Time - coroutine.WaitStartTime >= wait.Duration - 1e-6;
            case WaitKind.RealSeconds:
                return _clock.UnscaledTime - coroutine.WaitStartTime >= wait.Duration - 1e-6;
            case WaitKind.Frames:
                coroutine.FramesLeft--;
                return coroutine.FramesLeft <= 0;
            case WaitKind.Until:
                return wait.Condition == null || wait.Condition();
            default:
                return true;
        }
    }

    private bool Advance(Coroutine coroutine)
    {
        bool alive;
        try
        {
            alive = coroutine.Step();
        }
        catch (Exception exception)
        {
            Log.Error($"A timed sequence failed: {exception}");
            return false;
        }

        if (!alive)
        {
            return false;
        }

        var wait = coroutine.Current;
        coroutine.WaitStartTime = wait.Kind == WaitKind.RealSeconds ? _clock.UnscaledTime : _clock.Time;
        coroutine.FramesLeft = wait.FrameCount;

        // A condition that already holds still waits for the next frame, as a sequence never resumes twice in one frame.
        return true;
    }
}
