using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// Solid boxes in world space (a city's buildings) that hide what stands behind them: the host skips merged static
/// geometry they cover. Each box must lie inside opaque static geometry that is drawn wherever the box is in view;
/// the boxes are read when the static geometry is merged.
/// </summary>
public sealed class OccluderBoxes : Component
{
    public List<(Vector3 Min, Vector3 Max)> Boxes { get; } = new();
}
