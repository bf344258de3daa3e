using Patrolux.Platform.Storage;

namespace Patrolux.Game.Systems.Patrol;

/// <summary>
/// The patrol calls mode's own stored key. It drives with the traffic on, so choosing it also stores the traffic
/// mode ("traffic_mode" 1), and the three stored modes keep their meaning.
/// </summary>
public static class PatrolKeys
{
    /// <summary>1 when the menu's "Patrol calls" mode is chosen: every drive then takes calls from the dispatcher.</summary>
    public const string CallsMode = "patrol_calls_mode";

    public static bool CallsChosen(KeyValueStore store) => store.GetInt(CallsMode) == 1;

    public static void ChooseCalls(KeyValueStore store, bool chosen) => store.SetInt(CallsMode, chosen ? 1 : 0);
}
