/*
 * Drives one timed sequence as a stack of iterators, so a yielded inner routine runs to its end
 * before its parent resumes. CoroutineScheduler calls Step when the current wait is over, then
 * stores the new wait's start time and frame count here. Finishing is final, whether by Stop, an
 * exception or an empty stack.
 */
using Burrowmoor.Engine.Scenes;

namespace Burrowmoor.Engine.Time;

/// <summary>A running timed sequence.</summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator<Wait>> _stack = new();

    internal Coroutine(IEnumerator<Wait> routine, Component? owner)
    {
        _stack.Push(routine);
        Owner = owner;
    }

    public Component? Owner { get; }

    public bool IsFinished { get; private set; }

    internal Wait Current { get; set; }

    internal double WaitStartTime { get; set; }

    internal int FramesLeft { get; set; }

    public void Stop()
    {
        IsFinished = true;
        _stack.Clear();
    }

    /// <summary>Runs the sequence up to its next wait; false when it has ended.</summary>
    internal bool Step()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }

            // The routine may have called Stop on this coroutine inside MoveNext, which leaves the
            // stack empty for Pop.
            if (IsFinished)
            {
                return false;
            }

            if (!moved)
            {
                _stack.Pop();
                continue;
            }

            var wait = top.Current;
            if (wait.Kind == WaitKind.Routine && wait.Routine != null)
            {
                // The inner routine starts within this same step, so nesting costs no extra frame.
                _stack.Push(wait.Routine);
                continue;
            }

            Current = wait;
            return true;
        }

        IsFinished = true;
        return false;
    }
}
