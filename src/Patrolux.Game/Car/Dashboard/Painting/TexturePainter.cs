using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Dashboard.Painting;

/// <summary>
/// Anti-aliased shapes painted into a <see cref="Texture2D"/>: discs, rings, dial arcs, tapered strokes,
/// rounded boxes and pixel-font text. Coordinates are texture pixels with y down; dial angles are degrees
/// clockwise from twelve o'clock, the way the GUI turns a needle.
/// </summary>
public sealed class TexturePainter
{
    private readonly Texture2D _texture;

    public TexturePainter(Texture2D texture) => _texture = texture;

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    /// <summary>The point at a radius and dial angle from a centre.</summary>
    public static Vector2 OnDial(Vector2 centre, float radius, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }

    /// <summary>Lays a colour over a pixel with the given coverage (0..1), keeping what shows through.</summary>
    public void Blend(int x, int y, Vector4 color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        float a = color.W * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f)
            return;
        int i = y * Width + x;
        var dst = Unpack(_texture.Pixels[i]);
        float outA = a + dst.W * (1f - a);
        var rgb = (new Vector3(color.X, color.Y, color.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        _texture.Pixels[i] = Texture2D.Pack(rgb.X, rgb.Y, rgb.Z, outA);
    }

    public void FillDisc(Vector2 centre, float radius, Vector4 color) => FillRing(centre, 0f, radius, color);

    /// <summary>A ring between two radii, each edge softened over one pixel.</summary>
    public void FillRing(Vector2 centre, float inner, float outer, Vector4 color)
        => FillArc(centre, inner, outer, 0f, 360f, color);

    /// <summary>The part of a ring between two dial angles (from ≤ to).</summary>
    public void FillArc(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, Vector4 color)
    {
        bool full = toDegrees - fromDegrees >= 360f;
        ForBox(centre.X - outer - 1f, centre.Y - outer - 1f, centre.X + outer + 1f, centre.Y + outer + 1f, (x, y) =>
        {
            var d = new Vector2(x + 0.5f, y + 0.5f) - centre;
            float r = d.Length();
            float coverage = Math.Clamp(outer - r + 0.5f, 0f, 1f) * (inner <= 0f ? 1f : Math.Clamp(r - inner + 0.5f, 0f, 1f));
            if (coverage <= 0f)
                return 0f;
            if (full)
                return coverage;
            float angle = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
            float a = fromDegrees + Wrap(angle - fromDegrees);
            // Signed distance to the nearer end of the angular span (positive inside), in pixels along the circle.
            float inside = a <= toDegrees ? MathF.Min(a - fromDegrees, toDegrees - a) : -MathF.Min(a - toDegrees, fromDegrees + 360f - a);
            float px = inside * (MathF.PI / 180f) * MathF.Max(r, 1f);
            return coverage * Math.Clamp(px + 0.5f, 0f, 1f);
        }, color);
    }

    /// <summary>A stroke from a to b whose half width goes from <paramref name="halfWidthA"/> to <paramref name="halfWidthB"/>, round at both ends.</summary>
    public void FillStroke(Vector2 a, Vector2 b, float halfWidthA, float halfWidthB, Vector4 color)
    {
        float pad = MathF.Max(halfWidthA, halfWidthB) + 1f;
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        ForBox(MathF.Min(a.X, b.X) - pad, MathF.Min(a.Y, b.Y) - pad, MathF.Max(a.X, b.X) + pad, MathF.Max(a.Y, b.Y) + pad, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            float half = halfWidthA + (halfWidthB - halfWidthA) * t;
            float d = Vector2.Distance(p, a + ab * t);
            return Math.Clamp(half - d + 0.5f, 0f, 1f);
        }, color);
    }

    /// <summary>A box with rounded corners.</summary>
    public void FillRoundedBox(float x0, float y0, float x1, float y1, float radius, Vector4 color)
    {
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var half = new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        ForBox(x0 - 1f, y0 - 1f, x1 + 1f, y1 + 1f, (x, y) =>
        {
            var q = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - centre) - half + new Vector2(radius);
            float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return Math.Clamp(0.5f - outside, 0f, 1f);
        }, color);
    }

    /// <summary>Text in the pixel font, centred on a point, <paramref name="height"/> pixels tall.</summary>
    public void DrawText(string text, Vector2 centre, float height, Vector4 color)
    {
        float cell = height / PixelFont.Rows;
        float width = PixelFont.Width(text) * cell;
        float left = centre.X - width * 0.5f;
        float top = centre.Y - height * 0.5f;
        const int samples = 4;
        ForBox(left - 1f, top - 1f, left + width + 1f, top + height + 1f, (x, y) =>
        {
            int hits = 0;
            for (int sy = 0; sy < samples; sy++)
                for (int sx = 0; sx < samples; sx++)
                {
                    float u = (x + (sx + 0.5f) / samples - left) / cell;
                    float v = (y + (sy + 0.5f) / samples - top) / cell;
                    if (PixelFont.IsLit(text, u, v))
                        hits++;
                }
            return hits / (float)(samples * samples);
        }, color);
    }

    private void ForBox(float x0, float y0, float x1, float y1, Func<int, int, float> coverage, Vector4 color)
    {
        int xa = Math.Max(0, (int)MathF.Floor(x0));
        int ya = Math.Max(0, (int)MathF.Floor(y0));
        int xb = Math.Min(Width - 1, (int)MathF.Ceiling(x1));
        int yb = Math.Min(Height - 1, (int)MathF.Ceiling(y1));
        for (int y = ya; y <= yb; y++)
            for (int x = xa; x <= xb; x++)
                Blend(x, y, color, coverage(x, y));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static Vector4 Unpack(uint p) =>
        new((p & 0xFF) / 255f, ((p >> 8) & 0xFF) / 255f, ((p >> 16) & 0xFF) / 255f, ((p >> 24) & 0xFF) / 255f);
}
