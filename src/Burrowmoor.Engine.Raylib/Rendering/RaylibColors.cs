/*
 * Turns the engine's float colours into raylib's byte colours, one channel at a time.
 */
using Burrowmoor.Engine.Maths;
using RlColor = Raylib_cs.Color;

namespace Burrowmoor.Engine.Raylib.Rendering;

internal static class RaylibColors
{
    public static RlColor ToRaylib(this Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Clamped before the cast so out-of-range values cannot wrap: 1.2 gives 306, then 255.
    /// </summary>
    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
