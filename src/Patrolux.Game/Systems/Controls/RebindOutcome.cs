namespace Patrolux.Game.Systems.Controls;

/// <summary>
/// What a rebinding did: when the new binding already belonged to another slot, that slot now holds the
/// binding this one had (<see cref="SwappedWith"/> names it), so nothing is bound twice.
/// </summary>
public readonly record struct RebindOutcome(bool Applied, ControlAction? SwappedWith, int SwappedSlot, InputBinding GaveAway)
{
    public static readonly RebindOutcome Refused = new(false, null, -1, InputBinding.None);
}
