using Patrolux.Platform.Objects;

namespace Patrolux.Game.Cameras;

/// <summary>
/// Flies its object along its own forward and right axes with the "Vertical" and "Horizontal" axes (W/S/A/D, the
/// arrow keys, the left stick), every frame. A tilted camera climbs or sinks as it moves forward.
/// </summary>
public sealed class CameraMovement : Component
{
    /// <summary>World units per second at full deflection.</summary>
    public float MovementSpeed = 15f;

    /// <summary>Move on real time, so the camera flies while the game is frozen (photo mode, replays).</summary>
    public bool UsesRealTime;

    protected override void OnUpdate()
    {
        float dt = UsesRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float step = MovementSpeed * dt;
        float v = Input.GetAxis("Vertical");
        float h = Input.GetAxis("Horizontal");
        Transform.Position += Transform.Forward * (step * v);
        Transform.Position += Transform.Right * (step * h);
    }
}
