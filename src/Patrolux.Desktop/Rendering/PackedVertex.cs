using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// One vertex as the GPU gets it, 36 bytes instead of raylib's 52 in five buffers: the normal in signed bytes
/// (the shader normalises it again), the colour in bytes, glow and shininess in half floats. Position and texture
/// coordinates stay full floats: window bands read metres along a wall from them.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct PackedVertex
{
    // Raylib binds its shaders' attribute names to these locations.
    public const uint PositionLocation = 0;
    public const uint TexCoordLocation = 1;
    public const uint NormalLocation = 2;
    public const uint ColorLocation = 3;
    public const uint SurfaceLocation = 4;

    public const int PositionOffset = 0;
    public const int NormalOffset = 12;
    public const int ColorOffset = 16;
    public const int SurfaceOffset = 20;
    public const int TexCoordOffset = 28;

    public readonly Vector3 Position;
    public readonly sbyte NormalX, NormalY, NormalZ, NormalW;
    public readonly Color Color;
    public readonly Half GlowR, GlowG, GlowB, Shininess;
    public readonly Vector2 TexCoord;

    public PackedVertex(Vector3 position, Vector3 normal, Color color, Vector2 texCoord, Vector4 surface)
    {
        Position = position;
        NormalX = Snorm(normal.X);
        NormalY = Snorm(normal.Y);
        NormalZ = Snorm(normal.Z);
        NormalW = 0;
        Color = color;
        GlowR = (Half)surface.X;
        GlowG = (Half)surface.Y;
        GlowB = (Half)surface.Z;
        Shininess = (Half)surface.W;
        TexCoord = texCoord;
    }

    /// <summary>Tells the bound vertex array where each attribute lies in a buffer of these vertices (bound too).</summary>
    public static unsafe void DescribeAttributes()
    {
        int stride = sizeof(PackedVertex);
        Attribute(PositionLocation, 3, GlFloat, false, stride, PositionOffset);
        Attribute(TexCoordLocation, 2, GlFloat, false, stride, TexCoordOffset);
        Attribute(NormalLocation, 4, GlByte, true, stride, NormalOffset);
        Attribute(ColorLocation, 4, GlUnsignedByte, true, stride, ColorOffset);
        Attribute(SurfaceLocation, 4, GlHalfFloat, false, stride, SurfaceOffset);
    }

    private static void Attribute(uint location, int components, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    private const int GlByte = 0x1400;
    private const int GlUnsignedByte = 0x1401;
    private const int GlFloat = 0x1406;
    private const int GlHalfFloat = 0x140B;

    private static sbyte Snorm(float value) => float.IsFinite(value) ? (sbyte)MathF.Round(Math.Clamp(value, -1f, 1f) * 127f) : (sbyte)0;
}
