using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Gui;

/// <summary>
/// How an immediate-mode control draws its text and background. A value: a control records the style
/// it was drawn with, so changing a style later does not change what was already drawn.
/// </summary>
public readonly record struct GuiStyle
{
    public const int DefaultFontSize = 14;

    public GuiStyle()
    {
    }

    /// <summary>Text height in pixels; 0 or less means <see cref="DefaultFontSize"/>.</summary>
    public int FontSize { get; init; } = DefaultFontSize;

    /// <summary>RGBA 0..1, multiplied with the GUI colour.</summary>
    public Vector4 TextColor { get; init; } = Vector4.One;

    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;

    /// <summary>Long lines break at spaces to stay inside the rectangle.</summary>
    public bool WordWrap { get; init; }

    /// <summary>Fill behind the control (RGBA 0..1), or null for none.</summary>
    public Vector4? Background { get; init; }

    /// <summary>Typeface of this style; null uses the GUI font.</summary>
    public Font? Font { get; init; }

    /// <summary>Pixels kept free between the rectangle's edges and the text.</summary>
    public float Padding { get; init; }

    /// <summary>White text, no background, no padding: a control that shows only its content.</summary>
    public static GuiStyle Blank => new();

    public int EffectiveFontSize => FontSize > 0 ? FontSize : DefaultFontSize;

    /// <summary>The rectangle left for text once the padding is taken off.</summary>
    public Rect ContentRect(Rect rect)
    {
        var r = rect.Normalized;
        float p = MathF.Min(Padding, MathF.Min(r.Width, r.Height) * 0.5f);
        return p > 0f ? r.Inflate(-p) : r;
    }

    /// <summary>
    /// A font-independent estimate of a text's size: each character a little over half the font size wide,
    /// lines 1.2 font sizes apart. Lines are split at '\n'.
    /// </summary>
    public static Vector2 MeasureText(string? text, int fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
            return Vector2.Zero;
        int lines = 1;
        int longest = 0;
        int current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            current++;
            if (current > longest)
                longest = current;
        }
        return new Vector2(longest * fontSize * CharWidthFactor, fontSize + (lines - 1) * fontSize * LineSpacingFactor);
    }

    internal const float CharWidthFactor = 0.56f;
    internal const float LineSpacingFactor = 1.2f;
}
