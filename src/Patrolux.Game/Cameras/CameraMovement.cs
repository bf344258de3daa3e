using Patrolux.Platform.Objects;

namespace Patrolux.Game.Cameras;

/// <summary>
/// Flies its object along its own forward and right axes with the "Vertical" and "Horizontal" axes (W/S/A/D, the
/// arrow keys, the left stick), every frame on game time, so it stands still while the game is paused. A tilted
/// camera climbs or sinks as it moves forward. (The free-look camera flies on real time by its own hand.)
/// </summary>
public sealed class CameraMovement : Component
{
    /// <summary>World units per second at full deflection.</summary>
    public float MovementSpeed = 15f;

    protected override void OnUpdate()
    {
        float step = MovementSpeed * Time.DeltaTime;
        float v = Input.GetAxis("Vertical");
        float h = Input.GetAxis("Horizontal");
        Transform.Position += Transform.Forward * (step * v);
        Transform.Position += Transform.Right * (step * h);
    }
}
