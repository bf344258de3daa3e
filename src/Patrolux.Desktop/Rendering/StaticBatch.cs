using System.Numerics;
using PMaterial = Patrolux.Platform.Rendering.Material;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Static renderers merged into one GPU mesh, with its box in engine space. Material is null when the
/// materials are baked into the vertices (untextured geometry of one patch of ground); a textured batch
/// holds one material. All its renderers are on <see cref="Layer"/>, so cameras can leave it out, and share
/// one draw distance.
/// </summary>
internal sealed record StaticBatch(PMaterial? Material, GpuMesh Mesh, Vector3 Min, Vector3 Max, int Layer, float DrawDistance);
