using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Pickups;

/// <summary>Shows or hides a hiding coin: its trigger and its look go off and on together.</summary>
public static class PickupVisibility
{
    public const float HideSeconds = 5f;

    public static void Set(BoxCollider? trigger, MeshRenderer? look, bool shown)
    {
        if (trigger is not null)
            trigger.Enabled = shown;
        if (look is not null)
            look.Enabled = shown;
    }

    /// <summary>Counts a hidden coin's timer down; true when it is due back, the timer then reset to the full hide.</summary>
    public static bool CountDown(ref float timer, float deltaTime)
    {
        timer -= deltaTime;
        if (timer > 0f)
            return false;
        timer = HideSeconds;
        return true;
    }
}
