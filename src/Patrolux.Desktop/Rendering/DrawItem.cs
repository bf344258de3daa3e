using System.Numerics;
using PMaterial = Patrolux.Platform.Rendering.Material;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// One draw: a mesh, or a run of its indices (<paramref name="IndexCount"/> −1 for all of them) touching
/// <paramref name="VertexCount"/> of its vertices (−1 for all).
/// </summary>
internal readonly record struct DrawItem(GpuMesh Mesh, Matrix4x4 Model, PMaterial? Material, Vector3 Min, Vector3 Max,
    int FirstIndex = 0, int IndexCount = -1, int VertexCount = -1);
