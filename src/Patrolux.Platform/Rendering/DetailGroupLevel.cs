namespace Patrolux.Platform.Rendering;

/// <summary>
/// One coarser look of a <see cref="DetailGroup"/>: a mesh in the group object's own space, its material, and the
/// size on screen (pixels across) below which it is drawn instead of the finer looks.
/// </summary>
public readonly record struct DetailGroupLevel(Mesh Mesh, Material Material, float BelowPixels);
