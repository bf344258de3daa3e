using System.Numerics;
using System.Text;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Ui;

/// <summary>Text in a rectangle. Does not catch the pointer unless <see cref="UiElement.BlocksPointer"/> is set.</summary>
public sealed class UiText : UiElement
{
    private string? _fitText;
    private Vector2 _fitSize;
    private int _fitMin, _fitMax, _fitResult;
    private TextMeasure? _fitMeasure;
    private Font? _fitFont;

    public UiText() => BlocksPointer = false;

    public string Text { get; set; } = "";

    /// <summary>Text height in reference pixels.</summary>
    public int FontSize { get; set; } = 14;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Long lines break at spaces to stay inside the rectangle.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Picks the largest size from <see cref="MinFontSize"/> to <see cref="MaxFontSize"/> at which the text fits.</summary>
    public bool BestFit { get; set; }

    public int MinFontSize { get; set; } = 10;

    public int MaxFontSize { get; set; } = 40;

    /// <summary>Typeface; null is the host's built-in font.</summary>
    public Font? Font { get; set; }

    /// <summary>
    /// The drawn text height in screen pixels for a rectangle (screen pixels) and canvas scale: the font size
    /// scaled, or with best fit the largest size whose measured text fits the rectangle. A <paramref name="textScale"/>
    /// above 1 grows a fixed size toward that many times itself, as far as the text still fits (wrapped onto more
    /// lines, with <see cref="WordWrap"/>).
    /// </summary>
    public int ResolveFontSize(Rect rect, float scale, TextMeasure measure, float textScale = 1f)
    {
        int fixedSize = Math.Max(1, (int)MathF.Round(FontSize * scale));
        if (string.IsNullOrEmpty(Text) || (!BestFit && !(textScale > 1f)))
            return fixedSize;
        int lo = BestFit ? Math.Max(1, (int)MathF.Round(Math.Min(MinFontSize, MaxFontSize) * scale)) : fixedSize;
        int hi = BestFit
            ? Math.Max(lo, (int)MathF.Round(Math.Max(MinFontSize, MaxFontSize) * scale * Math.Max(1f, textScale)))
            : Math.Max(lo, (int)MathF.Round(fixedSize * textScale));
        var r = rect.Normalized;
        // Measuring is the costly part and the inputs rarely change from frame to frame.
        if (ReferenceEquals(_fitText, Text) && _fitSize == r.Size && _fitMin == lo && _fitMax == hi && _fitMeasure == measure && _fitFont == Font)
            return _fitResult;
        _fitText = Text;
        _fitSize = r.Size;
        _fitMin = lo;
        _fitMax = hi;
        _fitMeasure = measure;
        _fitFont = Font;
        // Text grows with its size, so the largest fitting size is found by halving the range.
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            var size = WordWrap ? MeasureWrapped(Text, mid, Font, r.Width, measure) : measure(Text, mid, Font);
            if (size.X <= r.Width && size.Y <= r.Height)
                lo = mid;
            else
                hi = mid - 1;
        }
        _fitResult = lo;
        return lo;
    }

    /// <summary>
    /// The block of a text broken at spaces into lines no wider than <paramref name="width"/>, as the host lays
    /// a wrapped text out (a word longer than the width keeps a line of its own and sticks out).
    /// </summary>
    public static Vector2 MeasureWrapped(string text, int size, Font? font, float width, TextMeasure measure)
    {
        var whole = measure(text, size, font);
        if (whole.X <= width)
            return whole;
        var wrapped = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (wrapped.Length > 0)
                wrapped.Append('\n');
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size, font).X > width)
                {
                    wrapped.Append(line).Append('\n');
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            wrapped.Append(line);
        }
        return measure(wrapped.ToString(), size, font);
    }
}
