using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Markers;

/// <summary>Spins its object about its own z axis.</summary>
public sealed class RotatorZ : Component
{
    /// <summary>Degrees per second over 2π: 1 turns about 6.28 degrees a second.</summary>
    public float Frequency { get; set; } = 1f;

    protected override void OnUpdate() => Transform.RotateLocal(Vector3.UnitZ, Frequency * 6.2831855f * Time.DeltaTime);
}
