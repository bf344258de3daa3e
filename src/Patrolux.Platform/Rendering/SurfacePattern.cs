namespace Patrolux.Platform.Rendering;

/// <summary>A pattern the host's shader paints over a surface instead of geometry for every detail.</summary>
public enum SurfacePattern
{
    None,

    /// <summary>
    /// A tower's storeys of windows (<see cref="WindowBandPattern"/>): a band of glass across each storey but the
    /// ground floor, lit panes in some while the material's <see cref="Material.PatternGlow"/> is not black. The
    /// mesh's texture coordinates carry the metres to the wall's two ends, and the vertex colour's alpha a number
    /// per wall that picks its lit panes; the surface is drawn opaque.
    /// </summary>
    WindowBands,
}
