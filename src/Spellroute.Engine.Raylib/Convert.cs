using System.Numerics;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class Convert
{
    public static RL.Color ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>raylib reads System.Numerics matrices transposed; every matrix we build goes through here on its way.</summary>
    public static Matrix4x4 ToRl(Matrix4x4 m) => Matrix4x4.Transpose(m);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
