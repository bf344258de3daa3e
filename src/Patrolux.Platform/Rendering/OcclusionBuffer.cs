using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// A small depth picture of a view made from a few solid boxes (the nearest big buildings), to skip geometry they
/// hide before it is sent to be drawn. It errs only towards drawing: a box darkens only pixels it covers wholly, at
/// the farthest depth of its face over the pixel, and a box tested is hidden only if every pixel it may touch lies
/// behind what is already there. A box reaching behind the eye is never hidden and never hides.
/// </summary>
public sealed class OcclusionBuffer
{
    /// <summary>Nearer than this (along the view) a corner counts as at or behind the eye.</summary>
    private const float NearestDepth = 0.05f;

    private readonly float[] _depth;
    private readonly Vector4[] _corners = new Vector4[8];
    private Matrix4x4 _toClip;

    /// <param name="width">Pixels across; the picture is stretched over the view.</param>
    /// <param name="height">Pixels down.</param>
    public OcclusionBuffer(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _depth = new float[Width * Height];
        Array.Fill(_depth, float.PositiveInfinity);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Starts a view: <paramref name="worldToClip"/> takes a world point (x, y, z, 1) to clip space as a row vector,
    /// its w the distance along the view, as <see cref="Vector4.Transform(Vector4, Matrix4x4)"/> does.
    /// </summary>
    public void Begin(in Matrix4x4 worldToClip)
    {
        _toClip = worldToClip;
        Array.Fill(_depth, float.PositiveInfinity);
    }

    /// <summary>Adds a solid box: what lies behind its faces, as seen from <paramref name="eye"/>, is hidden.</summary>
    public void AddOccluder(Vector3 min, Vector3 max, Vector3 eye)
    {
        bool inside = eye.X > min.X && eye.X < max.X && eye.Y > min.Y && eye.Y < max.Y && eye.Z > min.Z && eye.Z < max.Z;
        if (inside)
            return;
        Project(min, max);
        // The faces the eye sees; the ones behind are farther anyway. Corners as bits: x 1, y 2, z 4.
        if (eye.X < min.X) Face(0, 4, 6, 2);
        else if (eye.X > max.X) Face(1, 3, 7, 5);
        if (eye.Y < min.Y) Face(0, 1, 5, 4);
        else if (eye.Y > max.Y) Face(2, 6, 7, 3);
        if (eye.Z < min.Z) Face(0, 2, 3, 1);
        else if (eye.Z > max.Z) Face(4, 5, 7, 6);
    }

    /// <summary>Whether everything in the box lies behind the occluders added since <see cref="Begin"/>.</summary>
    public bool Hidden(Vector3 min, Vector3 max)
    {
        Project(min, max);
        float nearest = float.PositiveInfinity;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var c = _corners[i];
            if (!(c.W > NearestDepth))
                return false;
            nearest = MathF.Min(nearest, c.W);
            var (sx, sy) = Screen(c);
            x0 = MathF.Min(x0, sx);
            y0 = MathF.Min(y0, sy);
            x1 = MathF.Max(x1, sx);
            y1 = MathF.Max(y1, sy);
        }
        int px0 = Math.Max(0, (int)MathF.Floor(x0)), py0 = Math.Max(0, (int)MathF.Floor(y0));
        int px1 = Math.Min(Width - 1, (int)MathF.Floor(x1)), py1 = Math.Min(Height - 1, (int)MathF.Floor(y1));
        // Wholly off the picture: the view's own bounds decide, not this.
        if (px0 > px1 || py0 > py1)
            return false;
        for (int y = py0; y <= py1; y++)
        {
            int row = y * Width;
            for (int x = px0; x <= px1; x++)
                if (!(_depth[row + x] < nearest))
                    return false;
        }
        return true;
    }

    private void Project(Vector3 min, Vector3 max)
    {
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector4((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z, 1f);
            _corners[i] = Vector4.Transform(p, _toClip);
        }
    }

    private (float X, float Y) Screen(Vector4 clip) =>
        ((clip.X / clip.W * 0.5f + 0.5f) * Width, (clip.Y / clip.W * 0.5f + 0.5f) * Height);

    /// <summary>Fills the pixels wholly inside one flat face with its farthest depth over each.</summary>
    private void Face(int a, int b, int c, int d)
    {
        Span<Vector2> p = stackalloc Vector2[4];
        Span<float> inverseDepth = stackalloc float[4];
        Span<int> order = [a, b, c, d];
        for (int i = 0; i < 4; i++)
        {
            var clip = _corners[order[i]];
            if (!(clip.W > NearestDepth))
                return;
            var (sx, sy) = Screen(clip);
            p[i] = new Vector2(sx, sy);
            inverseDepth[i] = 1f / clip.W;
        }
        // 1/depth of a flat face changes linearly across the picture: a plane through three corners.
        var e1 = p[1] - p[0];
        var e2 = p[2] - p[0];
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) < 1e-6f)
            return;
        float d1 = inverseDepth[1] - inverseDepth[0], d2 = inverseDepth[2] - inverseDepth[0];
        float gx = (d1 * e2.Y - d2 * e1.Y) / det;
        float gy = (d2 * e1.X - d1 * e2.X) / det;
        float g0 = inverseDepth[0] - gx * p[0].X - gy * p[0].Y;
        float winding = det > 0f ? 1f : -1f;
        float x0 = MathF.Min(MathF.Min(p[0].X, p[1].X), MathF.Min(p[2].X, p[3].X));
        float x1 = MathF.Max(MathF.Max(p[0].X, p[1].X), MathF.Max(p[2].X, p[3].X));
        float y0 = MathF.Min(MathF.Min(p[0].Y, p[1].Y), MathF.Min(p[2].Y, p[3].Y));
        float y1 = MathF.Max(MathF.Max(p[0].Y, p[1].Y), MathF.Max(p[2].Y, p[3].Y));
        int px0 = Math.Max(0, (int)MathF.Ceiling(x0)), py0 = Math.Max(0, (int)MathF.Ceiling(y0));
        int px1 = Math.Min(Width, (int)MathF.Floor(x1)) - 1, py1 = Math.Min(Height, (int)MathF.Floor(y1)) - 1;
        for (int y = py0; y <= py1; y++)
        {
            for (int x = px0; x <= px1; x++)
            {
                if (!PixelInside(p, winding, x, y))
                    continue;
                // The farthest point of the face over the pixel: least 1/depth at one of its corners.
                float least = g0 + gx * x + gy * y + MathF.Min(0f, gx) + MathF.Min(0f, gy);
                if (!(least > 0f))
                    continue;
                int at = y * Width + x;
                _depth[at] = MathF.Min(_depth[at], 1f / least);
            }
        }
    }

    /// <summary>Whether the pixel's whole square lies inside the convex quad.</summary>
    private static bool PixelInside(ReadOnlySpan<Vector2> quad, float winding, int x, int y)
    {
        for (int i = 0; i < 4; i++)
        {
            var from = quad[i];
            var edge = quad[(i + 1) % 4] - from;
            // Inside is to the left of each edge for a positive winding: cross(edge, point − from) ≥ 0.
            float a = -edge.Y * winding, b = edge.X * winding;
            float c = -(a * from.X + b * from.Y);
            float worst = a * x + b * y + c + MathF.Min(0f, a) + MathF.Min(0f, b);
            if (worst < 0f)
                return false;
        }
        return true;
    }
}
