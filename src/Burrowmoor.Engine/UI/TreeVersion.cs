namespace Burrowmoor.Engine.UI;

/// <summary>
/// A number that moves whenever anything the drawing layers depend on changes (a node's activity, its
/// place in the tree, a component switched on or off, a canvas's order, a laid-out rectangle), so the
/// layers found for one frame are reused by hit tests and the next frames until it moves. Shared by
/// every host: a change in one only makes another look again.
/// </summary>
internal static class TreeVersion
{
    private static long s_value;

    public static long Value => Interlocked.Read(ref s_value);

    public static void Bump() => Interlocked.Increment(ref s_value);
}
