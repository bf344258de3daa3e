using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Pickups;

/// <summary>The steady turn every pick-up makes so it catches the eye.</summary>
public static class PickupSpin
{
    public const float DegreesPerSecond = 160f;

    /// <summary>Turns about an axis of the object's own; scaled time, so the spin stops while paused.</summary>
    public static void Turn(Transform transform, Vector3 localAxis, float deltaTime)
    {
        if (deltaTime != 0f)
            transform.RotateLocal(localAxis, DegreesPerSecond * deltaTime);
    }
}
