using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Rendering;

/// <summary>Draws a mesh with a material at its object's placement.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>
    /// Never moves after it is made (buildings, roads): the host merges such renderers into a few
    /// large meshes per material. The merge is redone when static renderers are added or removed.
    /// </summary>
    public bool IsStatic { get; set; }

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Metres from the camera beyond which the host leaves this out (thin props far away, where they would be
    /// less than a pixel), scaled by the render quality's city detail; infinite by default. Static renderers are
    /// merged with those of the same draw distance, and left out cell by cell of ground past it.
    /// </summary>
    public float DrawDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The whole object this renderer is a part of, which may be drawn as one coarser mesh instead; or null.</summary>
    public DetailGroup? Group { get; internal set; }
}
