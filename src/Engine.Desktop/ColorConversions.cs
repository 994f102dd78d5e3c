/*
 * Converts engine float colours to Raylib's byte colours or, dropping alpha, to vectors.
 */
using System.Numerics;

namespace Engine.Desktop;

internal static class ColorConversions
{
    public static Raylib_cs.Color ToRaylib(this Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector3 ToRgb(this Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Clamping first keeps the cast in range: 1.2 gives 255, 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
