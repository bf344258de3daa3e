/*
 * Keeps the radar's icon textures behind lazy fields, so each is painted on the first read of its
 * property and that same instance is returned from then on. Each field passes the shared paint
 * method a name and a drawing callback, which lays down a dark shape first and a smaller, brighter
 * one over it.
 */
using System.Numerics;
using Patrolux.Game.Systems.Markers;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.Minimap;

/// <summary>The radar's dot, diamond, gate and player chevron, painted in code once (white, tinted when drawn).</summary>
internal static class MinimapIcons
{
    private static readonly Lazy<Texture2D> DotIcon = new(() => Paint("Minimap Dot", c =>
    {
        // Goes first: the white circle then covers all but a dark rim 15 - 12 = 3 pixels wide.
        c.Circle(16, 16, 15, new Vector4(0f, 0f, 0f, 0.7f));
        c.Circle(16, 16, 12, Vector4.One);
    }));

    private static readonly Lazy<Texture2D> DiamondIcon = new(() => Paint("Minimap Diamond", c =>
    {
        c.Triangle(new Vector2(16, 0), new Vector2(32, 16), new Vector2(0, 16), new Vector4(0f, 0f, 0f, 0.7f));
        c.Triangle(new Vector2(0, 16), new Vector2(32, 16), new Vector2(16, 32), new Vector4(0f, 0f, 0f, 0.7f));
        c.Triangle(new Vector2(16, 4), new Vector2(28, 16), new Vector2(4, 16), Vector4.One);
        c.Triangle(new Vector2(4, 16), new Vector2(28, 16), new Vector2(16, 28), Vector4.One);
    }));

    private static readonly Lazy<Texture2D> GateIcon = new(() => Paint("Minimap Gate", c =>
    {
        c.Ring(16, 16, 15, 9, new Vector4(0f, 0f, 0f, 0.7f));
        c.Ring(16, 16, 13, 10, Vector4.One);
        c.Circle(16, 16, 5, Vector4.One);
    }));

    private static readonly Lazy<Texture2D> PlayerIcon = new(() => Paint("Minimap Player", c =>
    {
        c.Triangle(new Vector2(16, 1), new Vector2(30, 30), new Vector2(2, 30), new Vector4(0f, 0f, 0f, 0.8f));
        // Carries its own red, so the radar draws this icon with a white tint.
        c.Triangle(new Vector2(16, 5), new Vector2(27, 27), new Vector2(5, 27), new Vector4(1f, 0.3f, 0.25f, 1f));
    }));

    public static Texture2D Dot => DotIcon.Value;

    public static Texture2D Gate => GateIcon.Value;

    /// <summary>A diamond: car parts with colour-blind-safe signals, told from the round coins by shape.</summary>
    public static Texture2D Diamond => DiamondIcon.Value;

    public static Texture2D Player => PlayerIcon.Value;

    private static Texture2D Paint(string name, Action<IconCanvas> paint)
    {
        // The callbacks' coordinates are written for 32 by 32 pixels with 16 as the middle;
        // another size means changing them too.
        var t = new Texture2D(name, 32, 32);
        paint(new IconCanvas(t));
        t.MarkChanged();
        return t;
    }
}
