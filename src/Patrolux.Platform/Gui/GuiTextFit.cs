using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Gui;

/// <summary>
/// How large the immediate-mode GUI draws a text at the player's text size: the style's size grown by the text
/// scale, but only as far as the text still fits the control's rectangle (so a larger size never spills out of a
/// panel), the same rule as the UI toolkit's texts. Results are kept, since a HUD draws the same texts every frame.
/// </summary>
internal sealed class GuiTextFit
{
    private const int MaxRemembered = 256;

    private readonly Dictionary<Key, int> _fits = new();

    public int Resolve(string? text, Rect rect, in GuiStyle style, Font? font, float textScale, TextMeasure measure)
    {
        int size = style.EffectiveFontSize;
        if (string.IsNullOrEmpty(text) || !(textScale > 1f))
            return size;
        int largest = (int)MathF.Round(size * textScale);
        var room = style.ContentRect(rect).Size;
        var key = new Key(text, size, largest, room, font, style.WordWrap, measure);
        if (_fits.TryGetValue(key, out int known))
            return known;
        // Text grows with its size, so the largest fitting size is found by halving the range.
        int lo = size, hi = largest;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(measure(text, mid, font), mid, room, style.WordWrap))
                lo = mid;
            else
                hi = mid - 1;
        }
        if (_fits.Count >= MaxRemembered)
            _fits.Clear();
        _fits[key] = lo;
        return lo;
    }

    private static bool Fits(Vector2 block, int size, Vector2 room, bool wrap)
    {
        if (block.X <= room.X)
            return block.Y <= room.Y;
        if (!wrap || room.X <= 0f)
            return false;
        // Wrapped, the text takes about as many lines as its width fills, and one more where words break.
        float extraLines = MathF.Ceiling(block.X / room.X);
        return block.Y + extraLines * size * GuiStyle.LineSpacingFactor <= room.Y;
    }

    private readonly record struct Key(string Text, int Size, int Largest, Vector2 Room, Font? Font, bool Wrap, TextMeasure Measure);
}
