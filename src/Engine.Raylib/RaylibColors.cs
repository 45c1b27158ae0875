/*
 * Converts engine colours for raylib by scaling each channel by 255, rounding, then clamping, so
 * 1.2 gives 255.
 */
using EColor = Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Engine.Hosts.Raylib;

/// <summary>Our float colours as raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RlColor ToRaylib(this EColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
