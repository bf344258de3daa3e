using System.Numerics;

namespace Patrolux.Platform.Gui;

public static class TextAnchorExtensions
{
    /// <summary>The anchor as fractions of the rectangle: (0, 0) top left, (1, 1) bottom right.</summary>
    public static Vector2 Fraction(this TextAnchor anchor)
    {
        int i = (int)anchor;
        if (i is < 0 or > 8)
            return Vector2.Zero;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }

    /// <summary>Top-left corner of a block of text of the given size placed in the rectangle by this anchor.</summary>
    public static Vector2 Place(this TextAnchor anchor, Rect rect, Vector2 textSize)
    {
        var f = anchor.Fraction();
        var r = rect.Normalized;
        return new Vector2(r.X + (r.Width - textSize.X) * f.X, r.Y + (r.Height - textSize.Y) * f.Y);
    }
}
