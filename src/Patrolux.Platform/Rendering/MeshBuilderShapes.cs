using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Rendering;

/// <summary>Boxes, wedges and extruded outlines.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>An axis-aligned box around <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Vector4 color) => AddBox(center, size, color, BoxFaces.All);

    /// <summary>An axis-aligned box of which only <paramref name="faces"/> are built.</summary>
    public void AddBox(Vector3 center, Vector3 size, Vector4 color, BoxFaces faces)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = center + new Vector3(-h.X, -h.Y, -h.Z);
        c[1] = center + new Vector3(h.X, -h.Y, -h.Z);
        c[2] = center + new Vector3(h.X, -h.Y, h.Z);
        c[3] = center + new Vector3(-h.X, -h.Y, h.Z);
        c[4] = center + new Vector3(-h.X, h.Y, -h.Z);
        c[5] = center + new Vector3(h.X, h.Y, -h.Z);
        c[6] = center + new Vector3(h.X, h.Y, h.Z);
        c[7] = center + new Vector3(-h.X, h.Y, h.Z);
        AddHexahedron(c, color, faces);
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its own centre.</summary>
    public void AddBox(Vector3 center, Vector3 size, Vector4 color, Quaternion rotation) => AddBox(center, size, color, rotation, BoxFaces.All);

    /// <summary>A turned box of which only <paramref name="faces"/> (named as before the turn) are built.</summary>
    public void AddBox(Vector3 center, Vector3 size, Vector4 color, Quaternion rotation, BoxFaces faces)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Same corner order as the axis-aligned box.
            float x = (i & 3) is 1 or 2 ? h.X : -h.X;
            float y = i >= 4 ? h.Y : -h.Y;
            float z = (i & 3) >= 2 ? h.Z : -h.Z;
            c[i] = center + Vector3.Transform(new Vector3(x, y, z), rotation);
        }
        AddHexahedron(c, color, faces);
    }

    /// <summary>A box turned by (pitch, heading, roll) degrees about its own centre.</summary>
    public void AddBoxRotated(Vector3 center, Vector3 size, Vector3 eulerDegrees, Vector4 color)
        => AddBox(center, size, color, Euler.ToQuaternion(eulerDegrees));

    /// <summary>
    /// A box whose top is a different rectangle, moved by <paramref name="topOffset"/> (x, z): cabins,
    /// bonnets, windscreen wedges. A top size of zero along one axis makes a ridge (a wedge).
    /// </summary>
    public void AddTaperedBox(Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, Vector2 topOffset, Vector4 color)
        => AddTaperedBox(bottomCenter, bottomSize, topSize, height, topOffset, color, BoxFaces.All);

    /// <summary>A tapered box of which only <paramref name="faces"/> are built.</summary>
    public void AddTaperedBox(Vector3 bottomCenter, Vector2 bottomSize, Vector2 topSize, float height, Vector2 topOffset, Vector4 color, BoxFaces faces)
    {
        var b = bottomSize * 0.5f;
        var t = topSize * 0.5f;
        var top = bottomCenter + new Vector3(topOffset.X, height, topOffset.Y);
        Span<Vector3> c = stackalloc Vector3[8];
        c[0] = bottomCenter + new Vector3(-b.X, 0f, -b.Y);
        c[1] = bottomCenter + new Vector3(b.X, 0f, -b.Y);
        c[2] = bottomCenter + new Vector3(b.X, 0f, b.Y);
        c[3] = bottomCenter + new Vector3(-b.X, 0f, b.Y);
        c[4] = top + new Vector3(-t.X, 0f, -t.Y);
        c[5] = top + new Vector3(t.X, 0f, -t.Y);
        c[6] = top + new Vector3(t.X, 0f, t.Y);
        c[7] = top + new Vector3(-t.X, 0f, t.Y);
        AddHexahedron(c, color, faces);
    }

    /// <summary>
    /// Any six-sided solid with box topology. Corners: 0..3 the bottom (−x−z, +x−z, +x+z, −x+z),
    /// 4..7 the top above them in the same order.
    /// </summary>
    public void AddHexahedron(ReadOnlySpan<Vector3> c, Vector4 color) => AddHexahedron(c, color, BoxFaces.All);

    /// <summary>
    /// A six-sided solid of which only <paramref name="faces"/> are built: a part that stands on, in or against
    /// another leaves out the faces that can never be seen.
    /// </summary>
    public void AddHexahedron(ReadOnlySpan<Vector3> c, Vector4 color, BoxFaces faces)
    {
        if (c.Length < 8)
            throw new ArgumentException("A hexahedron needs eight corners.", nameof(c));
        EnsureCapacity(24, 36);
        if ((faces & BoxFaces.Top) != 0)
            AddQuad(c[4], c[7], c[6], c[5], color);
        if ((faces & BoxFaces.Bottom) != 0)
            AddQuad(c[0], c[1], c[2], c[3], color);
        if ((faces & BoxFaces.Front) != 0)
            AddQuad(c[2], c[6], c[7], c[3], color);
        if ((faces & BoxFaces.Back) != 0)
            AddQuad(c[0], c[4], c[5], c[1], color);
        if ((faces & BoxFaces.Right) != 0)
            AddQuad(c[1], c[5], c[6], c[2], color);
        if ((faces & BoxFaces.Left) != 0)
            AddQuad(c[3], c[7], c[4], c[0], color);
    }

    /// <summary>
    /// A convex outline given in the (z, y) plane (a side view), extruded across x from
    /// centre.x − width/2 to centre.x + width/2. The outline may run either way round.
    /// </summary>
    public void AddPrism(Vector3 center, ReadOnlySpan<Vector2> outlineZy, float width, Vector4 color)
    {
        int n = outlineZy.Length;
        if (n < 3)
            return;
        Span<Vector3> rings = n <= 64 ? stackalloc Vector3[n * 2] : new Vector3[n * 2];
        float half = width * 0.5f;
        for (int i = 0; i < n; i++)
        {
            rings[i] = center + new Vector3(-half, outlineZy[i].Y, outlineZy[i].X);
            rings[n + i] = center + new Vector3(half, outlineZy[i].Y, outlineZy[i].X);
        }
        AddLoft(rings, n, capStart: true, capEnd: true, color);
    }

    /// <summary>
    /// Joins rings of <paramref name="ringSize"/> points each (listed one ring after the other) into a
    /// tube, e.g. a car body as cross-sections from tail to nose. Every ring runs the same way round
    /// (either way); caps close the first and last rings, which should be convex.
    /// </summary>
    public void AddLoft(ReadOnlySpan<Vector3> rings, int ringSize, bool capStart, bool capEnd, Vector4 color)
    {
        if (ringSize < 3 || rings.Length < ringSize * 2)
            return;
        int ringCount = rings.Length / ringSize;
        var first = rings[..ringSize];
        var last = rings.Slice((ringCount - 1) * ringSize, ringSize);
        // Newell's area vector of the first ring against the way to the second tells which way it runs
        // (the second ring, not the last: a coiled tube may end up anywhere).
        var area = Vector3.Zero;
        for (int i = 0; i < ringSize; i++)
            area += Vector3.Cross(first[i], first[(i + 1) % ringSize]);
        bool reversed = Vector3.Dot(area, Centroid(rings.Slice(ringSize, ringSize)) - Centroid(first)) > 0f;

        EnsureCapacity((ringCount - 1) * ringSize * 4 + ringSize * 6, (ringCount - 1) * ringSize * 6 + ringSize * 6);
        for (int r = 0; r + 1 < ringCount; r++)
        {
            var a = rings.Slice(r * ringSize, ringSize);
            var b = rings.Slice((r + 1) * ringSize, ringSize);
            for (int k = 0; k < ringSize; k++)
            {
                int i = reversed ? ringSize - 1 - k : k;
                int j = reversed ? (i + ringSize - 1) % ringSize : (i + 1) % ringSize;
                AddQuad(b[i], b[j], a[j], a[i], color);
            }
        }
        if (capStart)
            AddFan(first, reversed, color);
        if (capEnd)
            AddFan(last, !reversed, color);
    }

    /// <summary>A flat convex polygon, corners clockwise as seen from its front.</summary>
    public void AddPolygon(ReadOnlySpan<Vector3> points, Vector4 color) => AddFan(points, false, color);

    private void AddFan(ReadOnlySpan<Vector3> p, bool reversed, Vector4 color)
    {
        int n = p.Length;
        var area = Vector3.Zero;
        for (int i = 0; i < n; i++)
            area += Vector3.Cross(p[i], p[(i + 1) % n]);
        // Newell's area vector points out of the side from which the corners run clockwise.
        var normal = SafeNormalize(reversed ? -area : area);
        EnsureCapacity(n, (n - 2) * 3);
        int start = _vertexCount;
        for (int i = 0; i < n; i++)
            AddVertex(p[reversed ? n - 1 - i : i], normal, color, Vector2.Zero);
        for (int i = 1; i + 1 < n; i++)
        {
            if (!IsSliver(p[reversed ? n - 1 : 0], p[reversed ? n - 1 - i : i], p[reversed ? n - 2 - i : i + 1]))
                AddTriangle(start, start + i, start + i + 1);
        }
    }

    private static Vector3 Centroid(ReadOnlySpan<Vector3> points)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < points.Length; i++)
            sum += points[i];
        return sum / points.Length;
    }
}
