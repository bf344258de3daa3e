using Patrolux.Platform.Objects;

namespace Patrolux.Game.Packages.AiDriver;

/// <summary>Drives a car after a target: along the roads toward it, braking for corners, backing out when stuck.</summary>
public partial class AiDriver : Component
{
    /// <summary>The object pursued, or null to cruise.</summary>
    public SceneObject? Target { get; private set; }

    public void SetTarget(SceneObject? target) => Target = target;
}
