using System.Numerics;
using ShineStand.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace ShineStand.Engine.Desktop;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// The raylib form of a System.Numerics matrix. System.Numerics multiplies row vectors (v * M, translation
    /// in M41..M43); raylib multiplies column vectors and lays its matrix out so that the same memory reads
    /// as the transpose. Passing the transpose makes raylib apply exactly the same transformation.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);

    /// <summary>The raylib colour of an engine colour, 8 bits a channel.</summary>
    public static RlColor ToRaylib(Color color)
    {
        var c = color.ToColor32();
        return new RlColor(c.R, c.G, c.B, c.A);
    }

    /// <summary>The raylib colour of an 8-bit engine colour.</summary>
    public static RlColor ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour as a shader vec4.</summary>
    public static Vector4 ToVector(Color color) => new(color.R, color.G, color.B, color.A);

    /// <summary>The colour's red, green and blue as a shader vec3.</summary>
    public static Vector3 ToRgb(Color color) => new(color.R, color.G, color.B);
}
