namespace Patrolux.Desktop.Rendering;

/// <summary>Which family of the lit shader a surface is drawn with.</summary>
internal enum SurfaceKind
{
    Plain,
    Textured,

    /// <summary>Tower walls whose storeys of windows the shader paints (<see cref="Patrolux.Platform.Rendering.SurfacePattern.WindowBands"/>).</summary>
    WindowBands,
}
