/*
 * Draws circles, rings, boxes and triangles with soft edges straight into a texture's pixels. Each
 * shape method hands Fill a signed distance to its outline, positive inside, which Fill turns into
 * coverage and Blend mixes over the pixel already there. Later shapes therefore cover earlier
 * ones, and calling MarkChanged afterwards is left to the caller.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.Markers;

/// <summary>Paints simple filled shapes into a texture, with a soft one-pixel edge, for icons made in code.</summary>
internal readonly struct IconCanvas
{
    private readonly Texture2D _texture;

    public IconCanvas(Texture2D texture) => _texture = texture;

    public void Circle(float cx, float cy, float radius, Vector4 colour) =>
        Fill(colour, (x, y) => radius - Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)));

    public void Ring(float cx, float cy, float outer, float inner, Vector4 colour) =>
        Fill(colour, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy));
            return MathF.Min(outer - d, d - inner);
        });

    public void Box(float x0, float y0, float x1, float y1, Vector4 colour) =>
        Fill(colour, (x, y) => MathF.Min(MathF.Min(x - x0, x1 - x), MathF.Min(y - y0, y1 - y)));

    /// <summary>A filled triangle, its corners in either order.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Vector4 colour)
    {
        var ab = b - a;
        var ac = c - a;
        // A negative cross product means the corners run anticlockwise on screen, where y points
        // down; swapping two keeps EdgeDistance positive inside.
        if (ab.X * ac.Y - ab.Y * ac.X < 0f)
            (b, c) = (c, b);
        Fill(colour, (x, y) =>
        {
            var p = new Vector2(x, y);
            return MathF.Min(EdgeDistance(a, b, p), MathF.Min(EdgeDistance(b, c, p), EdgeDistance(c, a, p)));
        });
    }

    private static float EdgeDistance(Vector2 from, Vector2 to, Vector2 p)
    {
        var edge = to - from;
        float length = edge.Length();
        // Coinciding corners give no direction to divide by; −1 lies below Fill's −0.5 limit, so
        // such a triangle paints nothing.
        if (length <= 0f)
            return -1f;
        // Positive on the inner side of a clockwise (screen) edge.
        return ((p.X - from.X) * edge.Y - (p.Y - from.Y) * edge.X) / -length;
    }

    /// <summary>Blends the colour over every pixel whose signed distance inside the shape is above −0.5.</summary>
    private void Fill(Vector4 colour, Func<float, float, float> inside)
    {
        for (int y = 0; y < _texture.Height; y++)
        {
            for (int x = 0; x < _texture.Width; x++)
            {
                // Sampled at the pixel centre: a box starting at x = 17 gives pixel 17 distance
                // 0.5 and full coverage, pixel 16 −0.5 and none, so whole-number edges stay sharp.
                float coverage = Math.Clamp(inside(x + 0.5f, y + 0.5f) + 0.5f, 0f, 1f);
                if (coverage <= 0f)
                    continue;
                Blend(x, y, colour with { W = colour.W * coverage });
            }
        }
    }

    private void Blend(int x, int y, Vector4 src)
    {
        uint dst = _texture.GetPixel(x, y);
        var d = new Vector4((dst & 0xFF) / 255f, ((dst >> 8) & 0xFF) / 255f, ((dst >> 16) & 0xFF) / 255f, (dst >> 24) / 255f);
        float a = src.W + d.W * (1f - src.W);
        if (a <= 0f)
            return;
        // Colours are stored without alpha multiplied in, so the weighted sum is divided by the
        // combined alpha, which the check above keeps from being zero.
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(d.X, d.Y, d.Z) * d.W * (1f - src.W)) / a;
        _texture.SetPixel(x, y, Texture2D.Pack(rgb.X, rgb.Y, rgb.Z, a));
    }
}
