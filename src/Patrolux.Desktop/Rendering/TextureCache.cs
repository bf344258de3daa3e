using Raylib_cs;
using PRenderTexture = Patrolux.Platform.Rendering.RenderTexture;
using PTexture = Patrolux.Platform.Rendering.Texture2D;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures (uploaded again when their version changes) and the GPU render
/// targets behind its render textures. Render targets are stored bottom-up; <see cref="IsFlipped"/> says so.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<PTexture, Uploaded> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<PRenderTexture, RlRenderTexture> _targets = new(ReferenceEqualityComparer.Instance);
    private RlTexture _white;

    /// <summary>A 1×1 white texture for surfaces without one.</summary>
    public RlTexture White
    {
        get
        {
            if (_white.Id == 0)
                _white = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return _white;
        }
    }

    public static bool IsFlipped(PTexture? texture) => texture is PRenderTexture;

    /// <summary>The GPU texture to sample for an engine texture (white for none).</summary>
    public RlTexture Get(PTexture? texture)
    {
        if (texture is null)
            return White;
        if (texture is PRenderTexture target)
            return Target(target).Texture;
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
                entry.Refresh(texture);
            return entry.Texture;
        }
        var uploaded = new Uploaded(Upload(texture), texture.Version);
        _textures[texture] = uploaded;
        return uploaded.Texture;
    }

    /// <summary>
    /// Uploads again the textures changed since their last upload; called before a frame draws anything.
    /// Updating a texture that queued drawing may still read makes a software renderer finish all of that drawing
    /// first: the radar, repainted every frame, held the HUD up for about a millisecond that way.
    /// </summary>
    public void RefreshChanged()
    {
        foreach (var (texture, entry) in _textures)
            if (entry.Version != texture.Version)
                entry.Refresh(texture);
    }

    /// <summary>The GPU render target behind a render texture, made on first use.</summary>
    public RlRenderTexture Target(PRenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var rt))
        {
            rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets[texture] = rt;
        }
        return rt;
    }

    /// <summary>Frees everything (a new scene brings its own textures).</summary>
    public void Clear()
    {
        foreach (var entry in _textures.Values)
            Raylib.UnloadTexture(entry.Texture);
        foreach (var rt in _targets.Values)
            Raylib.UnloadRenderTexture(rt);
        _textures.Clear();
        _targets.Clear();
    }

    public void Dispose() => Clear();

    private static unsafe RlTexture Upload(PTexture texture)
    {
        uint id;
        fixed (uint* pixels = texture.Pixels)
            id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var result = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(result, TextureFilter.Bilinear);
        return result;
    }

    private sealed class Uploaded(RlTexture texture, int version)
    {
        public RlTexture Texture { get; } = texture;

        public int Version { get; private set; } = version;

        public unsafe void Refresh(PTexture texture)
        {
            fixed (uint* pixels = texture.Pixels)
                Raylib.UpdateTexture(Texture, pixels);
            Version = texture.Version;
        }
    }
}
