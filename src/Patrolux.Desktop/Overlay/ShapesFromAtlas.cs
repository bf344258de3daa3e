using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Patrolux.Desktop.Overlay;

/// <summary>
/// Fills raylib's flat shapes from the white corner of the font atlas that text was last drawn with, instead of
/// raylib's own white texture. A panel and the text on it then share a texture and go to the renderer in one draw:
/// the HUD was about 60 draws a frame, most of them switches between the two textures.
/// </summary>
internal sealed class ShapesFromAtlas
{
    private readonly HashSet<uint> _whiteCornered = new();
    private uint _current;

    /// <summary>Notes a freshly loaded font whose atlas has raylib's 3x3 white corner (bottom right).</summary>
    public void Register(RlFont font)
    {
        if (HasWhiteCorner(font.Texture))
            _whiteCornered.Add(font.Texture.Id);
    }

    /// <summary>Text is about to be drawn with this font: later shapes use its atlas where it can serve.</summary>
    public void Follow(RlFont font)
    {
        uint id = font.Texture.Id;
        if (id == _current || !_whiteCornered.Contains(id))
            return;
        // The middle texel of the white corner: bilinear filtering reads only white around it.
        Raylib.SetShapesTexture(font.Texture, new Rectangle(font.Texture.Width - 2, font.Texture.Height - 2, 1, 1));
        _current = id;
    }

    /// <summary>Back to raylib's own white texture (before the fonts are unloaded).</summary>
    public void Reset()
    {
        Raylib.SetShapesTexture(default, default);
        _current = 0;
    }

    private static bool HasWhiteCorner(Texture2D texture)
    {
        if (texture.Width < 3 || texture.Height < 3)
            return false;
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            for (int y = texture.Height - 3; y < texture.Height; y++)
                for (int x = texture.Width - 3; x < texture.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
                        return false;
                }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
