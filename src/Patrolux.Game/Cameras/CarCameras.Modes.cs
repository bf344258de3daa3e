/*
 * Computes the camera pose for each mode from the car's transform and the rig's fields.
 * OnLateUpdate runs one of these methods per frame, then pulls the result in if geometry blocks
 * it. The chase and orbit ease from the pose the camera already has, so that transform is their
 * state between frames.
 */
using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Cameras;

public sealed partial class CarCameras
{
    private void SmoothLookAt(Transform cam, Transform t)
    {
        float dt = Time.DeltaTime;
        var targetPosition = t.Position;
        WantedYawRotationAngle = t.EulerAngles.Y + YawAngle;
        CurrentYawRotationAngle = cam.EulerAngles.Y;
        WantedHeight = targetPosition.Y + Height;
        CurrentHeight = cam.Position.Y;

        // The fraction closed scales with frame time: with damping 3 and a 0.02 s frame, a 50° gap
        // shrinks by 3°.
        CurrentYawRotationAngle = Mathx.LerpAngle(CurrentYawRotationAngle, WantedYawRotationAngle, RotationDamping * dt);
        CurrentHeight = Mathx.Lerp(CurrentHeight, WantedHeight, HeightDamping * dt);

        var back = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, CurrentYawRotationAngle, 0f));
        var position = targetPosition - back * Distance;
        position.Y = CurrentHeight;
        cam.Position = position;
        // PitchAngle is a height offset here, not degrees: Height 1.5 and PitchAngle -1 aim 0.5
        // above the car's root.
        cam.LookAt(new Vector3(targetPosition.X, targetPosition.Y + Height + PitchAngle, targetPosition.Z), Vector3.UnitY);
    }

    private void MouseOrbit(Transform cam, Transform t)
    {
        X += Input.GetAxis("Mouse X") * XSpeed;
        Y -= Input.GetAxis("Mouse Y") * YSpeed;
        Y = ClampAngle(Y, YMinLimit, YMaxLimit);
        Rotation = Mathx.Slerp(cam.Rotation, Euler.ToQuaternion(Y, X, 0f), Time.DeltaTime * MouseDamping);
        Distance = Distance < DistanceMin ? DistanceMin : Distance > DistanceMax ? DistanceMax : Distance;
        cam.Rotation = Rotation;
        // Uses the eased rotation, so the camera swings round at exactly Distance and keeps facing
        // the car.
        cam.Position = t.Position + Vector3.Transform(new Vector3(0f, 0f, -Distance), Rotation);
    }

    private void FixedTo(Transform cam, Transform t)
    {
        if (MouseOrbitFixedCamera)
            Y = ClampAngle(Y, YMinLimit, YMaxLimit);
        else
        {
            X = 0f;
            Y = 0f;
        }
        var angles = t.EulerAngles;
        var goal = Euler.ToQuaternion(DeltaPitchAngle + PitchAngle + Y + angles.X, YawAngle + X + angles.Y, angles.Z);
        // Eases in over the app's first second, then holds the goal exactly.
        float ease = (float)Math.Min(Time.RealtimeSinceStartup, 1.0);
        Rotation = Mathx.Slerp(cam.Rotation, goal, ease);
        cam.Rotation = Rotation;

        var anchor = t.Position + new Vector3(0f, Height, 0f);
        Vector3 position;
        if (DampFixedCamera)
        {
            // DeltaMovement is in the car's axes, set by OnPhysicsStep, so it is turned into world
            // space here.
            var sway = DeltaMovement.Z * t.Forward + DeltaMovement.Y * t.Up + DeltaMovement.X * t.Right;
            position = anchor - cam.Forward * Distance - sway;
        }
        else
        {
            cam.Rotation = Euler.ToQuaternion(angles.X + PitchAngle, angles.Y + YawAngle, angles.Z);
            // Forward must be read after the rotation is set, or the offset would follow the old
            // heading.
            position = anchor - cam.Forward * Distance;
        }
        cam.Position = position;
    }

    private static void Map(Transform cam, Transform t)
    {
        // Height comes from the camera itself; the rig's Height and Distance have no effect in
        // this mode.
        cam.Position = new Vector3(t.Position.X, cam.Position.Y, t.Position.Z);
        var own = cam.EulerAngles;
        cam.Rotation = Euler.ToQuaternion(own.X, t.EulerAngles.Y, own.Z);
    }
}
