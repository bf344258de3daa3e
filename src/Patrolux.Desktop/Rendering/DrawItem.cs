using System.Numerics;
using PMaterial = Patrolux.Platform.Rendering.Material;

namespace Patrolux.Desktop.Rendering;

/// <summary>An opaque draw of the base pass, kept so the lamp passes can light it again.</summary>
internal readonly record struct DrawItem(GpuMesh Mesh, Matrix4x4 Model, PMaterial? Material, Vector3 Min, Vector3 Max);
