/*
 * Supplies the marker textures, painting each from plain shapes the first time its property is
 * read and handing out that same instance from then on. A painter creates a 64-pixel square
 * texture, draws through an IconCanvas from the back layer to the front, and calls MarkChanged
 * after the last shape. Coordinates are pixels with y running downwards, so reordering the draw
 * calls changes which shape ends up on top.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.Markers;

/// <summary>The marker icons and the edge arrow, painted in code once per process (they are never changed).</summary>
public static class MarkerIcons
{
    private const int Size = 64;

    /// <summary>
    /// Painting has to wait for the first read: static fields are initialised in the order written,
    /// and the painters use White, Ink and Gold, which are still zero at this point. Lazy also
    /// keeps two threads from painting the same icon twice.
    /// </summary>
    private static readonly Lazy<Texture2D> FlagIcon = new(PaintFlag);
    private static readonly Lazy<Texture2D> CoinIcon = new(PaintCoin);
    private static readonly Lazy<Texture2D> PartIcon = new(PaintPart);
    private static readonly Lazy<Texture2D> PoliceIcon = new(PaintPolice);
    private static readonly Lazy<Texture2D> EdgeArrow = new(PaintArrow);

    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 Ink = new(0.08f, 0.09f, 0.12f, 1f);
    private static readonly Vector4 Gold = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>A chequered flag on a pole: a checkpoint.</summary>
    public static Texture2D CheckpointFlag => FlagIcon.Value;

    public static Texture2D Coin => CoinIcon.Value;

    /// <summary>A cog: a car part.</summary>
    public static Texture2D CarPart => PartIcon.Value;

    /// <summary>A car from above with a red and a blue light.</summary>
    public static Texture2D PoliceCar => PoliceIcon.Value;

    /// <summary>A white ring with a point upwards, turned by the off-screen widget.</summary>
    public static Texture2D Arrow => EdgeArrow.Value;

    private static Texture2D PaintFlag()
    {
        var t = new Texture2D("Icon Checkpoint Flag", Size, Size);
        var c = new IconCanvas(t);
        c.Circle(32, 32, 30, Ink with { W = 0.75f });
        c.Box(17, 10, 21, 56, White);
        const int cell = 6;
        // The cells fill x 21 to 51 and y 11 to 35, starting at the pole's right edge. Row 1,
        // column 2 has the odd sum 3, so it is Ink.
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
                c.Box(21 + col * cell, 11 + row * cell, 21 + (col + 1) * cell, 11 + (row + 1) * cell, (row + col) % 2 == 0 ? White : Ink);
        t.MarkChanged();
        return t;
    }

    private static Texture2D PaintCoin()
    {
        var t = new Texture2D("Icon Coin", Size, Size);
        var c = new IconCanvas(t);
        c.Circle(32, 32, 28, new Vector4(0.7f, 0.5f, 0.05f, 1f));
        // Four pixels smaller in radius than the disc beneath, which leaves a darker rim of that
        // width.
        c.Circle(32, 32, 24, Gold);
        c.Ring(32, 32, 17, 13, new Vector4(0.85f, 0.6f, 0.1f, 1f));
        t.MarkChanged();
        return t;
    }

    private static Texture2D PaintPart()
    {
        var t = new Texture2D("Icon Car Part", Size, Size);
        var c = new IconCanvas(t);
        var steel = new Vector4(0.8f, 0.85f, 0.9f, 1f);
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var n = new Vector2(-d.Y, d.X);
            var centre = new Vector2(32, 32);
            // A tooth narrows from half-width 5 at radius 18 to 4 at radius 28. For i = 0 the
            // corners are a (50, 37), b (60, 36), e (60, 28) and f (50, 27), split along b–f.
            var a = centre + d * 18f + n * 5f;
            var b = centre + d * 28f + n * 4f;
            var e = centre + d * 28f - n * 4f;
            var f = centre + d * 18f - n * 5f;
            c.Triangle(a, f, b, steel);
            c.Triangle(b, f, e, steel);
        }
        // The outer radius of 21 overlaps the tooth roots at 18, so no gap shows between them.
        c.Ring(32, 32, 21, 8, steel);
        t.MarkChanged();
        return t;
    }

    private static Texture2D PaintPolice()
    {
        var t = new Texture2D("Icon Police Car", Size, Size);
        var c = new IconCanvas(t);
        c.Box(20, 6, 44, 58, Ink);
        c.Box(22, 8, 42, 56, White);
        c.Box(23, 18, 41, 26, new Vector4(0.35f, 0.55f, 0.8f, 1f));
        c.Box(22, 30, 32, 36, new Vector4(1f, 0.15f, 0.15f, 1f));
        c.Box(32, 30, 42, 36, new Vector4(0.2f, 0.35f, 1f, 1f));
        t.MarkChanged();
        return t;
    }

    private static Texture2D PaintArrow()
    {
        // A ring round the icon with a point on top: turned, the point shows the way and the icon stays readable.
        var t = new Texture2D("Icon Edge Arrow", Size, Size);
        var c = new IconCanvas(t);
        // The centre is 4 pixels below the texture's middle to make room for the point;
        // MarkerWidgetTemplates lowers the icon by the same share, so change both together. The
        // ink reaches 2 pixels past the white ring on either side.
        c.Ring(32, 36, 26, 18, Ink with { W = 0.8f });
        c.Triangle(new Vector2(32, 1), new Vector2(47, 20), new Vector2(17, 20), Ink with { W = 0.8f });
        c.Ring(32, 36, 24, 20, White);
        c.Triangle(new Vector2(32, 5), new Vector2(43, 19), new Vector2(21, 19), White);
        t.MarkChanged();
        return t;
    }
}
