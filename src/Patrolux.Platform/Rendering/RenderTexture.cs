namespace Patrolux.Platform.Rendering;

/// <summary>A texture that a camera draws into (mirrors); the host owns its pixels on the GPU.</summary>
public sealed class RenderTexture : Texture2D
{
    public RenderTexture(string name, int width, int height)
        : base(name, width, height)
    {
    }

    /// <summary>Frames in which a camera drew into it; the host counts them.</summary>
    public long RenderedFrames { get; set; }
}
