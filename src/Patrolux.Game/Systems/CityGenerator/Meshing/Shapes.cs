using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>The few flat shapes the city is made of, wound the way the renderer expects whatever order the corners come in.</summary>
internal static class Shapes
{
    /// <summary>A flat quad that faces <paramref name="normal"/>; corners go round it in either direction.</summary>
    public static void Quad(ChunkedMeshBuilder chunks, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector4 color)
    {
        chunks.Reserve(4);
        if (Vector3.Dot(Vector3.Cross(c - a, d - b), normal) >= 0f)
            chunks.Builder.AddQuad(a, b, c, d, color);
        else
            chunks.Builder.AddQuad(a, d, c, b, color);
    }

    /// <summary>A horizontal quad facing up at height <paramref name="y"/>.</summary>
    public static void Ground(ChunkedMeshBuilder chunks, Vec2 a, Vec2 b, Vec2 c, Vec2 d, float y, Vector4 color)
        => Quad(chunks, a.ToVector3(y), b.ToVector3(y), c.ToVector3(y), d.ToVector3(y), Vector3.UnitY, color);

    /// <summary>A strip on the road from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across.</summary>
    public static void Stripe(ChunkedMeshBuilder chunks, Vec2 from, Vec2 to, double width, float y, Vector4 color)
    {
        var side = (to - from).Normalized().Left * (width * 0.5);
        Ground(chunks, from - side, to - side, to + side, from + side, y, color);
    }

    /// <summary>A vertical wall above the line a→b that faces to the right of that direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Wall(ChunkedMeshBuilder chunks, Vec2 a, Vec2 b, float bottom, float top, Vector4 bottomColor, Vector4 topColor)
    {
        var outward = (b - a).Normalized().Right.ToVector3();
        var builder = chunks.Builder;
        chunks.Reserve(4);
        int i = builder.AddVertex(a.ToVector3(bottom), outward, bottomColor, new Vector2(0f, 1f));
        builder.AddVertex(a.ToVector3(top), outward, topColor, new Vector2(0f, 0f));
        builder.AddVertex(b.ToVector3(top), outward, topColor, new Vector2(1f, 0f));
        builder.AddVertex(b.ToVector3(bottom), outward, bottomColor, new Vector2(1f, 1f));
        var p0 = a.ToVector3(bottom);
        var p1 = a.ToVector3(top);
        var p2 = b.ToVector3(top);
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0f)
        {
            builder.AddTriangle(i, i + 1, i + 2);
            builder.AddTriangle(i, i + 2, i + 3);
        }
        else
        {
            builder.AddTriangle(i, i + 2, i + 1);
            builder.AddTriangle(i, i + 3, i + 2);
        }
    }

    /// <summary>
    /// A wall like <see cref="Wall"/> whose texture coordinates are the metres to its two ends, as the renderer's
    /// window pattern reads them.
    /// </summary>
    public static void WindowWall(ChunkedMeshBuilder chunks, Vec2 a, Vec2 b, float bottom, float top, Vector4 bottomColor, Vector4 topColor)
    {
        var outward = (b - a).Normalized().Right.ToVector3();
        float length = (float)(b - a).Length;
        var builder = chunks.Builder;
        chunks.Reserve(4);
        int i = builder.AddVertex(a.ToVector3(bottom), outward, bottomColor, new Vector2(0f, length));
        builder.AddVertex(a.ToVector3(top), outward, topColor, new Vector2(0f, length));
        builder.AddVertex(b.ToVector3(top), outward, topColor, new Vector2(length, 0f));
        builder.AddVertex(b.ToVector3(bottom), outward, bottomColor, new Vector2(length, 0f));
        var p0 = a.ToVector3(bottom);
        if (Vector3.Dot(Vector3.Cross(a.ToVector3(top) - p0, b.ToVector3(top) - p0), outward) >= 0f)
        {
            builder.AddTriangle(i, i + 1, i + 2);
            builder.AddTriangle(i, i + 2, i + 3);
        }
        else
        {
            builder.AddTriangle(i, i + 2, i + 1);
            builder.AddTriangle(i, i + 3, i + 2);
        }
    }

    /// <summary>A flat polygon facing up, fanned from its centroid so a slightly dented outline still fills.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Floor(ChunkedMeshBuilder chunks, ReadOnlySpan<Vec2> outline, float y, Vector4 color)
    {
        int n = outline.Length;
        if (n < 3)
            return;
        var builder = chunks.Builder;
        chunks.Reserve(n + 1);
        bool anticlockwise = Polygon2.SignedArea(outline) > 0;
        int center = builder.AddVertex(Polygon2.Centroid(outline).ToVector3(y), Vector3.UnitY, color, Vector2.Zero);
        for (int k = 0; k < n; k++)
            builder.AddVertex(outline[k].ToVector3(y), Vector3.UnitY, color, Vector2.Zero);
        for (int k = 0; k < n; k++)
        {
            int a = center + 1 + k;
            int b = center + 1 + (k + 1) % n;
            // Seen from above an anticlockwise outline runs the wrong way for an upward face.
            if (anticlockwise)
                builder.AddTriangle(center, b, a);
            else
                builder.AddTriangle(center, a, b);
        }
    }

    /// <summary>A box standing on the ground, turned so its width runs along <paramref name="axis"/>; no bottom face.</summary>
    public static void Block(ChunkedMeshBuilder chunks, Vec2 center, Vec2 axis, double width, double depth, float bottom, float top,
        Vector4 wallBottom, Vector4 wallTop, Vector4 roof)
    {
        Walls(chunks, center, axis, width, depth, bottom, top, wallBottom, wallTop, out var c0, out var c1, out var c2, out var c3);
        Ground(chunks, c0, c1, c2, c3, top, roof);
    }

    /// <summary>A square post of walls only, for one whose top and foot are hidden (a trunk in its canopy, a pole under its arm).</summary>
    public static void Post(ChunkedMeshBuilder chunks, Vec2 center, Vec2 axis, double width, float bottom, float top, Vector4 color)
        => Walls(chunks, center, axis, width, width, bottom, top, color, color, out _, out _, out _, out _);

    /// <summary>A box seen from below (a lamp head, an arm overhead): walls and an underside, no top.</summary>
    public static void Overhead(ChunkedMeshBuilder chunks, Vec2 center, Vec2 axis, double width, double depth, float bottom, float top, Vector4 color)
    {
        Walls(chunks, center, axis, width, depth, bottom, top, color, color, out var c0, out var c1, out var c2, out var c3);
        Quad(chunks, c0.ToVector3(bottom), c1.ToVector3(bottom), c2.ToVector3(bottom), c3.ToVector3(bottom), -Vector3.UnitY, color);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Walls(ChunkedMeshBuilder chunks, Vec2 center, Vec2 axis, double width, double depth, float bottom, float top,
        Vector4 wallBottom, Vector4 wallTop, out Vec2 c0, out Vec2 c1, out Vec2 c2, out Vec2 c3)
    {
        var across = axis.Left;
        var hw = axis * (width * 0.5);
        var hd = across * (depth * 0.5);
        // Anticlockwise corners: each wall from one to the next faces outward (to the right).
        c0 = center - hw - hd;
        c1 = center + hw - hd;
        c2 = center + hw + hd;
        c3 = center - hw + hd;
        Wall(chunks, c0, c1, bottom, top, wallBottom, wallTop);
        Wall(chunks, c1, c2, bottom, top, wallBottom, wallTop);
        Wall(chunks, c2, c3, bottom, top, wallBottom, wallTop);
        Wall(chunks, c3, c0, bottom, top, wallBottom, wallTop);
    }
}
