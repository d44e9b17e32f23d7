/*
 * Selects a wait's resume rule; NextFrame must stay zero, since Wait.NextFrame is default.
 */
namespace Burrowmoor.Engine.Time;

public enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    Frames,
    Until,
    Routine,
}
