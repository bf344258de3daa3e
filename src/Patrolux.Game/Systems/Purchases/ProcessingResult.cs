namespace Patrolux.Game.Systems.Purchases;

/// <summary>The listener's answer to a purchase: done, or kept open to be handed over again at the next start.</summary>
public enum ProcessingResult
{
    Complete,
    Pending,
}
