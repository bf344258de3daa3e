using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.World;

/// <summary>Keeps its object at the main camera, raised by <see cref="Offset"/>, so rain and grit fall around the player.</summary>
public sealed class FollowMainCamera : Component
{
    public Vector3 Offset;

    protected override void OnLateUpdate()
    {
        var camera = Scene.MainCamera;
        if (camera.Alive())
            Transform.Position = camera.Transform.Position + Offset;
    }
}
