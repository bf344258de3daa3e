using System.Numerics;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Hosting;

namespace Patrolux.Platform.Rendering;

/// <summary>A line (or lines) of text on the screen, anchored at its object's viewport position.</summary>
public sealed class ScreenText : ScreenElement
{
    public string Text { get; set; } = "";

    /// <summary>Text height in pixels.</summary>
    public int FontSize { get; set; } = 16;

    /// <summary>Which point of the text block sits on the anchor point (upper left: the text hangs down and right from it).</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Shift of the anchor point in pixels, x to the right, y upwards (like the viewport units).</summary>
    public Vector2 PixelOffset { get; set; }

    /// <summary>Typeface; null is the host's built-in font.</summary>
    public Font? Font { get; set; }

    /// <summary>The anchor point in screen pixels (top-left origin).</summary>
    public Vector2 AnchorPoint(Screen screen) => ScreenPoint(screen) + new Vector2(PixelOffset.X, -PixelOffset.Y);

    /// <summary>Top-left corner, in screen pixels, of a text block of the given size.</summary>
    public Vector2 TextOrigin(Screen screen, Vector2 textSize) => AnchorPoint(screen) - textSize * Alignment.Fraction();
}
