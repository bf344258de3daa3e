using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>Shapes turned about an axis: cylinders, discs, spheres, tyres, rings.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Turns a profile about <paramref name="axis"/> through <paramref name="center"/>. Each profile
    /// point is (distance from the axis, height along it). The profile runs with the solid on its left
    /// when drawn with distance to the right and height up, e.g. (0, −h), (r, −h), (r, h), (0, h) for
    /// a capped cylinder. Points on the axis close the shape with a fan.
    /// </summary>
    public void AddLathe(Vector3 center, Vector3 axis, ReadOnlySpan<Vector2> profile, int segments, Vector4 color)
    {
        if (profile.Length < 2)
            return;
        segments = Math.Clamp(segments, 3, 256);
        var (d, u, v) = Basis(axis);
        EnsureCapacity((profile.Length - 1) * segments * 4, (profile.Length - 1) * segments * 6);
        float step = MathF.Tau / segments;
        for (int s = 0; s < segments; s++)
        {
            var (sin0, cos0) = MathF.SinCos(s * step);
            var (sin1, cos1) = MathF.SinCos((s + 1) * step);
            var r0 = cos0 * u + sin0 * v;
            var r1 = cos1 * u + sin1 * v;
            for (int j = 0; j + 1 < profile.Length; j++)
            {
                var p = profile[j];
                var q = profile[j + 1];
                if (p == q)
                    continue;
                var a = center + d * p.Y + r0 * p.X;
                var b = center + d * p.Y + r1 * p.X;
                var c = center + d * q.Y + r1 * q.X;
                var e = center + d * q.Y + r0 * q.X;
                // An end on the axis closes the shape with a single triangle.
                if (p.X == 0f)
                    AddTriangle(a, c, e, color);
                else if (q.X == 0f)
                    AddTriangle(a, b, c, color);
                else
                    AddQuad(a, b, c, e, color);
            }
        }
    }

    /// <summary>A round bar along <paramref name="axis"/>, centred on <paramref name="center"/>, optionally closed at both ends.</summary>
    public void AddCylinder(Vector3 center, Vector3 axis, float radius, float length, int segments, Vector4 color, bool capped = true)
    {
        float h = length * 0.5f;
        Span<Vector2> profile = [new(0f, -h), new(radius, -h), new(radius, h), new(0f, h)];
        AddLathe(center, axis, capped ? profile : profile[1..3], segments, color);
    }

    /// <summary>A cone or truncated cone from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>.</summary>
    public void AddCone(Vector3 center, Vector3 axis, float bottomRadius, float topRadius, float length, int segments, Vector4 color)
    {
        float h = length * 0.5f;
        Span<Vector2> profile = [new(0f, -h), new(bottomRadius, -h), new(topRadius, h), new(0f, h)];
        AddLathe(center, axis, profile, segments, color);
    }

    /// <summary>A flat round face whose front looks along <paramref name="normal"/>.</summary>
    public void AddDisc(Vector3 center, Vector3 normal, float radius, int segments, Vector4 color)
    {
        Span<Vector2> profile = [new(radius, 0f), new(0f, 0f)];
        AddLathe(center, normal, profile, segments, color);
    }

    /// <summary>A flat ring (washer) facing along <paramref name="normal"/>.</summary>
    public void AddRing(Vector3 center, Vector3 normal, float innerRadius, float outerRadius, int segments, Vector4 color)
    {
        Span<Vector2> profile = [new(outerRadius, 0f), new(innerRadius, 0f)];
        AddLathe(center, normal, profile, segments, color);
    }

    /// <summary>A low-poly ball; <paramref name="rings"/> bands from pole to pole.</summary>
    public void AddSphere(Vector3 center, float radius, int segments, int rings, Vector4 color)
    {
        rings = Math.Clamp(rings, 2, 64);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * i / rings);
            profile[i] = new Vector2(radius * sin, -radius * cos);
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        AddLathe(center, Vector3.UnitY, profile, segments, color);
    }

    /// <summary>A ring tube (doughnut) about <paramref name="axis"/>.</summary>
    public void AddTorus(Vector3 center, Vector3 axis, float ringRadius, float tubeRadius, int segments, int tubeSegments, Vector4 color)
    {
        tubeSegments = Math.Clamp(tubeSegments, 3, 64);
        Span<Vector2> profile = stackalloc Vector2[tubeSegments + 1];
        for (int i = 0; i <= tubeSegments; i++)
        {
            // Counter-clockwise round the tube's cross-section keeps the solid on the left.
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / tubeSegments);
            profile[i] = new Vector2(ringRadius + tubeRadius * cos, tubeRadius * sin);
        }
        AddLathe(center, axis, profile, segments, color);
    }

    /// <summary>
    /// A tyre: a closed ring with a tread of <paramref name="width"/> and rounded shoulders, from the rim
    /// at <paramref name="innerRadius"/> out to <paramref name="outerRadius"/>; the middle is left for the rim.
    /// </summary>
    public void AddTyre(Vector3 center, Vector3 axis, float outerRadius, float innerRadius, float width, int segments, Vector4 color)
    {
        float h = width * 0.5f;
        float shoulder = MathF.Min((outerRadius - innerRadius) * 0.45f, h * 0.6f);
        const int Bends = 2;
        Span<Vector2> profile = stackalloc Vector2[Bends * 2 + 5];
        int n = 0;
        // Near wall from the rim out, round the shoulder, across the tread, round again and in to the rim.
        profile[n++] = new Vector2(innerRadius, -h * 0.92f);
        profile[n++] = new Vector2(outerRadius - shoulder, -h);
        for (int i = 1; i <= Bends; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * (i - Bends) / Bends);
            profile[n++] = new Vector2(outerRadius - shoulder + shoulder * cos, -h + shoulder + shoulder * sin);
        }
        for (int i = 0; i <= Bends; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * 0.5f * i / Bends);
            profile[n++] = new Vector2(outerRadius - shoulder + shoulder * cos, h - shoulder + shoulder * sin);
        }
        profile[n++] = new Vector2(innerRadius, h * 0.92f);
        // Closed along the bead so no view through the rim finds the inside of the tread.
        profile[n++] = profile[0];
        AddLathe(center, axis, profile[..n], segments, color);
    }

    /// <summary>Unit axis d with u, v across it such that u × v = d.</summary>
    private static (Vector3 D, Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var d = SafeNormalize(axis);
        var helper = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, d));
        var v = Vector3.Cross(d, u);
        return (d, u, v);
    }
}
