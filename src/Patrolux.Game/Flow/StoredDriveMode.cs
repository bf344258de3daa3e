using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Flow;

/// <summary>
/// The chosen mode in the three stored keys "police_mode", "free_mode" and "traffic_mode", exactly one of which a
/// mode setter leaves at 1. None at 1 is free driving.
/// </summary>
public static class StoredDriveMode
{
    /// <summary>
    /// The stored mode. Several keys at 1 (only an edited or half-written save) resolve to the later in the order
    /// police, free, traffic; the keys are then written back as that one mode, with one warning.
    /// </summary>
    public static DriveMode Read(KeyValueStore store, Log log)
    {
        bool police = store.GetInt(PlayerKeys.PoliceMode) == 1;
        bool free = store.GetInt(PlayerKeys.FreeMode) == 1;
        bool traffic = store.GetInt(PlayerKeys.TrafficMode) == 1;
        var mode = traffic ? DriveMode.Traffic : free ? DriveMode.Free : police ? DriveMode.Police : DriveMode.Free;
        int chosen = (police ? 1 : 0) + (free ? 1 : 0) + (traffic ? 1 : 0);
        if (chosen > 1)
        {
            log.Warning($"Stored modes conflict (police_mode {Flag(police)}, free_mode {Flag(free)}, traffic_mode {Flag(traffic)}); using the {mode} mode.");
            Write(store, mode);
        }
        return mode;
    }

    /// <summary>Stores the mode as the mode setters do: its key 1, the other two 0.</summary>
    public static void Write(KeyValueStore store, DriveMode mode)
    {
        // The ones that go to 0 first: a write cut short then leaves none at 1 (free driving), never two.
        if (mode != DriveMode.Police)
            store.SetInt(PlayerKeys.PoliceMode, 0);
        if (mode != DriveMode.Free)
            store.SetInt(PlayerKeys.FreeMode, 0);
        if (mode != DriveMode.Traffic)
            store.SetInt(PlayerKeys.TrafficMode, 0);
        store.SetInt(KeyOf(mode), 1);
    }

    private static string KeyOf(DriveMode mode) => mode switch
    {
        DriveMode.Police => PlayerKeys.PoliceMode,
        DriveMode.Traffic => PlayerKeys.TrafficMode,
        _ => PlayerKeys.FreeMode,
    };

    private static int Flag(bool on) => on ? 1 : 0;
}
