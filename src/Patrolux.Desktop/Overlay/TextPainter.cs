using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Raylib_cs;
using PFont = Patrolux.Platform.Rendering.Font;

namespace Patrolux.Desktop.Overlay;

/// <summary>
/// Measures and draws blocks of text: lines split at '\n', optionally wrapped at spaces to a width, each
/// line placed by the anchor's horizontal side. Wrapped layouts are kept while the text stays the same,
/// so steady texts cost no new strings per frame.
/// </summary>
internal sealed class TextPainter
{
    public const float LineSpacing = 1.2f;
    private const int MaxCachedLayouts = 512;

    private readonly FontSet _fonts;
    private readonly Dictionary<(string Text, int Size, int Width, PFont? Font), string[]> _layouts = new();

    public TextPainter(FontSet fonts) => _fonts = fonts;

    /// <summary>Size of the text block unwrapped (the engine's layout hook).</summary>
    public Vector2 Measure(string? text, int size, PFont? font) => MeasureLines(Layout(text, size, 0, font), size, font);

    /// <summary>Draws the text inside a rectangle, placed by the anchor, wrapped to its width when asked.</summary>
    public void DrawInRect(string? text, Rect rect, int size, PFont? font, TextAnchor anchor, bool wrap, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A == 0)
            return;
        var r = rect.Normalized;
        var lines = Layout(text, size, wrap ? (int)MathF.Floor(r.Width) : 0, font);
        var block = MeasureLines(lines, size, font);
        var origin = anchor.Place(r, block);
        DrawLines(lines, origin, block.X, size, font, anchor.Fraction().X, color);
    }

    /// <summary>Draws the text with the block's top-left corner at a point.</summary>
    public void DrawAt(string? text, Vector2 topLeft, int size, PFont? font, float horizontalFraction, Color color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A == 0)
            return;
        var lines = Layout(text, size, 0, font);
        var block = MeasureLines(lines, size, font);
        DrawLines(lines, topLeft, block.X, size, font, horizontalFraction, color);
    }

    private void DrawLines(string[] lines, Vector2 origin, float blockWidth, int size, PFont? font, float horizontalFraction, Color color)
    {
        var (f, spacing) = _fonts.Pick(size, font);
        _fonts.Shapes.Follow(f);
        float y = origin.Y;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length > 0)
            {
                float width = lines.Length == 1 ? blockWidth : Raylib.MeasureTextEx(f, line, size, spacing).X;
                float x = origin.X + (blockWidth - width) * horizontalFraction;
                // Whole pixels keep the glyphs crisp.
                Raylib.DrawTextEx(f, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
            }
            y += size * LineSpacing;
        }
    }

    private Vector2 MeasureLines(string[] lines, int size, PFont? font)
    {
        if (lines.Length == 0 || size <= 0)
            return Vector2.Zero;
        float width = 0f;
        for (int i = 0; i < lines.Length; i++)
            width = MathF.Max(width, _fonts.MeasureLine(lines[i], size, font).X);
        return new Vector2(width, size + (lines.Length - 1) * size * LineSpacing);
    }

    private string[] Layout(string? text, int size, int wrapWidth, PFont? font)
    {
        if (string.IsNullOrEmpty(text))
            return Array.Empty<string>();
        if (wrapWidth <= 0 && !text.Contains('\n'))
            return CachedSingle(text);
        var key = (text, size, Math.Max(0, wrapWidth), font);
        if (_layouts.TryGetValue(key, out var cached))
            return cached;
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (wrapWidth <= 0)
                lines.Add(paragraph);
            else
                Wrap(paragraph, size, wrapWidth, font, lines);
        }
        var result = lines.ToArray();
        Remember(key, result);
        return result;
    }

    private string[] CachedSingle(string text)
    {
        var key = (text, 0, 0, (PFont?)null);
        if (_layouts.TryGetValue(key, out var cached))
            return cached;
        var result = new[] { text };
        Remember(key, result);
        return result;
    }

    private void Remember((string, int, int, PFont?) key, string[] lines)
    {
        // Texts that change every frame would grow the cache without end; start over instead.
        if (_layouts.Count >= MaxCachedLayouts)
            _layouts.Clear();
        _layouts[key] = lines;
    }

    private void Wrap(string paragraph, int size, int width, PFont? font, List<string> into)
    {
        var words = paragraph.Split(' ');
        string current = "";
        foreach (var word in words)
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && _fonts.MeasureLine(candidate, size, font).X > width)
            {
                into.Add(current);
                current = word;
            }
            else
            {
                current = candidate;
            }
        }
        into.Add(current);
    }
}
