using Patrolux.Desktop.Rendering;
using Patrolux.Platform;
using Patrolux.Platform.Scenes;

namespace Patrolux.Desktop.Overlay;

/// <summary>Everything flat over the 3D views, in order: screen elements, the UI toolkit, then the immediate-mode GUI.</summary>
internal sealed class OverlayRenderer : IDisposable
{
    private readonly Engine _engine;
    private readonly TextureCache _textures;

    public OverlayRenderer(Engine engine, TextureCache textures)
    {
        _engine = engine;
        _textures = textures;
    }

    public void Draw(Scene? scene)
    {
    }

    public void Dispose()
    {
    }
}
