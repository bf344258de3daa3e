using System.Numerics;
using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Where the 3D views are drawn when the render scale is below 1: an off-screen picture of that fraction of
/// the window's size, stretched over the window (smoothly) before the flat layers are drawn at full size.
/// A software renderer's cost grows with the pixels it shades, so a weak machine trades sharpness for speed.
/// </summary>
internal sealed class ScaledSurface : IDisposable
{
    public const float MinScale = CommandLine.HostOptions.MinRenderScale;
    public const float MaxScale = CommandLine.HostOptions.MaxRenderScale;

    private RlRenderTexture _target;

    public int Width => _target.Texture.Width;

    public int Height => _target.Texture.Height;

    /// <summary>Starts drawing into a picture of <paramref name="scale"/> × the screen's size (made or remade as needed).</summary>
    public void Begin(int screenWidth, int screenHeight, float scale)
    {
        int width = Math.Max(1, (int)MathF.Round(screenWidth * scale));
        int height = Math.Max(1, (int)MathF.Round(screenHeight * scale));
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Dispose();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends drawing into the picture and stretches it over the whole screen.</summary>
    public void EndAndPresent(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        // Render targets are stored bottom-up.
        var source = new Rectangle(0, 0, Width, -Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
