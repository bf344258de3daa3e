using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Pickups;

/// <summary>
/// The steady turn every pick-up makes so it catches the eye. Only its look turns: the trigger stays put, so the
/// physics world never has to file it anew.
/// </summary>
public static class PickupSpin
{
    public const float DegreesPerSecond = 160f;

    /// <summary>Turns the look (which stands upright) about its own y axis; scaled time, so the spin stops while paused.</summary>
    public static void Turn(MeshRenderer? look, float deltaTime)
    {
        if (deltaTime != 0f && look is not null)
            look.Transform.RotateLocal(Vector3.UnitY, DegreesPerSecond * deltaTime);
    }
}
