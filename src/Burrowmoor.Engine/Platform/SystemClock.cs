/*
 * Answers Now with the machine's local time, read afresh each call.
 */
namespace Burrowmoor.Engine.Platform;

public sealed class SystemClock : ISystemClock
{
    public DateTime Now => DateTime.Now;
}
