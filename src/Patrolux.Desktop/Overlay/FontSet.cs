using System.Numerics;
using Patrolux.Platform.Diagnostics;
using Raylib_cs;
using PFont = Patrolux.Platform.Rendering.Font;
using RlFont = Raylib_cs.Font;

namespace Patrolux.Desktop.Overlay;

/// <summary>
/// Fonts for on-screen text. The built-in face is DejaVu Sans (Debian's fonts-dejavu-core) rasterised at a
/// few sizes as they are first needed, each text drawn from the nearest size at or above its own so it stays
/// sharp; without that file raylib's own font is scaled. A scene's font with a file is loaded from it.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string BuiltinPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private static readonly int[] BuiltinSizes = { 14, 20, 28, 40, 56, 80 };

    private readonly Log _log;
    private readonly string? _builtinPath;
    private readonly RlFont?[] _builtin = new RlFont?[BuiltinSizes.Length];
    private readonly Dictionary<string, RlFont?> _files = new(StringComparer.Ordinal);
    private int[]? _codepoints;

    public FontSet(Log log, string? builtinPath = BuiltinPath)
    {
        _log = log;
        Shapes = new ShapesFromAtlas();
        _builtinPath = builtinPath is not null && File.Exists(builtinPath) ? builtinPath : null;
        if (_builtinPath is null)
            log.Info("DejaVu Sans not found; on-screen text uses the built-in pixel font.");
    }

    /// <summary>The loaded atlases flat shapes can be filled from.</summary>
    public ShapesFromAtlas Shapes { get; }

    /// <summary>The raylib font to draw text of this pixel height with, and the letter spacing to use.</summary>
    public (RlFont Font, float Spacing) Pick(int size, PFont? font)
    {
        if (font?.Path is { } path && Load(path, font.BaseSize) is { } own)
            return (own, font.Spacing * size / font.BaseSize);
        if (_builtinPath is null)
            return (Raylib.GetFontDefault(), Math.Max(1f, size / 10f));
        int index = BuiltinSizes.Length - 1;
        for (int i = 0; i < BuiltinSizes.Length; i++)
        {
            if (BuiltinSizes[i] >= size)
            {
                index = i;
                break;
            }
        }
        _builtin[index] ??= Load(_builtinPath, BuiltinSizes[index]);
        return (_builtin[index] ?? Raylib.GetFontDefault(), 0f);
    }

    /// <summary>Size in pixels of one line of text (no line breaks).</summary>
    public Vector2 MeasureLine(string text, int size, PFont? font)
    {
        if (text.Length == 0 || size <= 0)
            return Vector2.Zero;
        var (f, spacing) = Pick(size, font);
        return Raylib.MeasureTextEx(f, text, size, spacing);
    }

    public void Dispose()
    {
        Shapes.Reset();
        // The built-in sizes are among the loaded files.
        foreach (var f in _files.Values)
            if (f is { } font)
                Raylib.UnloadFont(font);
    }

    private RlFont? Load(string path, int size)
    {
        string key = path + "@" + size;
        if (_files.TryGetValue(key, out var cached))
            return cached;
        RlFont? result = null;
        if (File.Exists(path))
        {
            _codepoints ??= LatinCodepoints();
            var font = Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Shapes.Register(font);
                result = font;
            }
        }
        if (result is null)
            _log.Warning($"Font {path} could not be loaded at {size} px; the built-in font is used instead.");
        _files[key] = result;
        return result;
    }

    // Printable ASCII and Latin-1: enough for the game's texts in the languages it ships.
    private static int[] LatinCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 384; c++)
            list.Add(c);
        list.Add(0x20AC); // euro sign
        // Dashes and the ellipsis, and the currency signs the test store's prices use.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2026, 0x20A9, 0x20AA, 0x20B4, 0x20B9, 0x20BA, 0x20BD, 0xFFE5 });
        return list.ToArray();
    }
}
