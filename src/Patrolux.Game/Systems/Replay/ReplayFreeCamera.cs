using System.Numerics;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// A free-look camera for watching a replay: W/S/A/D (or the arrows) fly, Q/E sink and rise, Shift flies faster,
/// the mouse with the right button held turns. Steered by the viewer with the player's own input, also while the
/// replay is paused, so it never reads the recorded input.
/// </summary>
public sealed class ReplayFreeCamera : Component
{
    public const float Speed = 12f;
    public const float FastFactor = 4f;
    public const float TurnDegreesPerPixel = 0.2f;

    private float _yaw, _pitch;

    /// <summary>Starts looking the way the camera looks now.</summary>
    public void TakeOver()
    {
        var forward = Transform.Forward;
        _yaw = MathF.Atan2(forward.X, forward.Z);
        _pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
    }

    public void Steer(InputState input, float seconds)
    {
        if (input.GetMouseButton(1))
        {
            _yaw += input.PointerDelta.X * TurnDegreesPerPixel * MathF.PI / 180f;
            _pitch = Math.Clamp(_pitch - input.PointerDelta.Y * TurnDegreesPerPixel * MathF.PI / 180f, -1.5f, 1.5f);
        }
        var rotation = Quaternion.CreateFromYawPitchRoll(_yaw, -_pitch, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var move = Vector3.Zero;
        if (input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow)) move += forward;
        if (input.GetKey(KeyCode.S) || input.GetKey(KeyCode.DownArrow)) move -= forward;
        if (input.GetKey(KeyCode.D) || input.GetKey(KeyCode.RightArrow)) move += right;
        if (input.GetKey(KeyCode.A) || input.GetKey(KeyCode.LeftArrow)) move -= right;
        if (input.GetKey(KeyCode.E)) move += Vector3.UnitY;
        if (input.GetKey(KeyCode.Q)) move -= Vector3.UnitY;
        float speed = Speed * (input.GetKey(KeyCode.LeftShift) ? FastFactor : 1f);
        if (move != Vector3.Zero)
            move = Vector3.Normalize(move) * speed * seconds;
        Transform.SetPositionAndRotation(Transform.Position + move, rotation);
    }
}
