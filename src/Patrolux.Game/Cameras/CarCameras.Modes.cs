using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Cameras;

public sealed partial class CarCameras
{
    private void SmoothLookAt(Transform cam, Transform t)
    {
        float dt = Time.DeltaTime;
        var targetPosition = t.Position;
        wantedYawRotationAngle = t.EulerAngles.Y + yawAngle;
        currentYawRotationAngle = cam.EulerAngles.Y;
        wantedHeight = targetPosition.Y + height;
        currentHeight = cam.Position.Y;

        currentYawRotationAngle = Mathx.LerpAngle(currentYawRotationAngle, wantedYawRotationAngle, rotationDamping * dt);
        currentHeight = Mathx.Lerp(currentHeight, wantedHeight, heightDamping * dt);

        var back = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, currentYawRotationAngle, 0f));
        var position = targetPosition - back * distance;
        position.Y = currentHeight;
        cam.Position = position;
        cam.LookAt(new Vector3(targetPosition.X, targetPosition.Y + height + pitchAngle, targetPosition.Z), Vector3.UnitY);
    }

    private void MouseOrbit(Transform cam, Transform t)
    {
        x += Input.GetAxis("Mouse X") * xSpeed;
        y -= Input.GetAxis("Mouse Y") * ySpeed;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        rotation = Mathx.Slerp(cam.Rotation, Euler.ToQuaternion(y, x, 0f), Time.DeltaTime * mouseDamping);
        distance = distance < distanceMin ? distanceMin : distance > distanceMax ? distanceMax : distance;
        cam.Rotation = rotation;
        cam.Position = t.Position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }

    private void FixedTo(Transform cam, Transform t)
    {
        if (mouseOrbitFixedCamera)
            y = ClampAngle(y, yMinLimit, yMaxLimit);
        else
        {
            x = 0f;
            y = 0f;
        }
        var angles = t.EulerAngles;
        var goal = Euler.ToQuaternion(deltaPitchAngle + pitchAngle + y + angles.X, yawAngle + x + angles.Y, angles.Z);
        // Eases in over the app's first second, then holds the goal exactly.
        float ease = (float)Math.Min(Time.RealtimeSinceStartup, 1.0);
        rotation = Mathx.Slerp(cam.Rotation, goal, ease);
        cam.Rotation = rotation;

        var anchor = t.Position + new Vector3(0f, height, 0f);
        Vector3 position;
        if (dampFixedCamera)
        {
            var sway = deltaMovement.Z * t.Forward + deltaMovement.Y * t.Up + deltaMovement.X * t.Right;
            position = anchor - cam.Forward * distance - sway;
        }
        else
        {
            cam.Rotation = Euler.ToQuaternion(angles.X + pitchAngle, angles.Y + yawAngle, angles.Z);
            position = anchor - cam.Forward * distance;
        }
        cam.Position = position;
    }

    private static void Map(Transform cam, Transform t)
    {
        cam.Position = new Vector3(t.Position.X, cam.Position.Y, t.Position.Z);
        var own = cam.EulerAngles;
        cam.Rotation = Euler.ToQuaternion(own.X, t.EulerAngles.Y, own.Z);
    }
}
