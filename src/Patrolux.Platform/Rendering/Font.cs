namespace Patrolux.Platform.Rendering;

/// <summary>
/// A typeface for on-screen text, named by the scene. The host loads the glyphs: from <see cref="Path"/>
/// when it is set (a font file), otherwise its built-in font; <see cref="BaseSize"/> is the pixel size the
/// glyphs are rasterised at.
/// </summary>
public sealed class Font
{
    public Font(string name, string? path = null, int baseSize = 32)
    {
        Name = name;
        Path = path;
        BaseSize = baseSize > 0 ? baseSize : 32;
    }

    public string Name { get; }

    /// <summary>Font file the host loads, or null for the host's built-in font.</summary>
    public string? Path { get; }

    public int BaseSize { get; }

    /// <summary>Extra pixels between letters at size <see cref="BaseSize"/>, scaled with the drawn size.</summary>
    public float Spacing { get; set; } = 1f;

    public override string ToString() => Name;
}
