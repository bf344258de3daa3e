using System.Numerics;
using PMaterial = Patrolux.Platform.Rendering.Material;

namespace Patrolux.Desktop.Rendering;

/// <summary>An opaque draw held back until the rest of the view is drawn (a surface showing a render texture).</summary>
internal readonly record struct DrawItem(GpuMesh Mesh, Matrix4x4 Model, PMaterial? Material, Vector3 Min, Vector3 Max);
