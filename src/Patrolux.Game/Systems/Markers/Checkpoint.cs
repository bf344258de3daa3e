using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Markers;

/// <summary>
/// A trigger volume with a marker, one link of a chain: only the current checkpoint is active and shown, and
/// whatever enters it hands over to the next.
/// </summary>
public sealed class Checkpoint : Component
{
    public Marker? Waypoint { get; set; }

    /// <summary>The one after this; null for the last.</summary>
    public Checkpoint? NextCheckpoint { get; set; }

    /// <summary>This is the current checkpoint when the scene starts.</summary>
    public bool StartEnabled { get; set; }

    /// <summary>
    /// When set, only a collider that this accepts passes the checkpoint (a run's gates answer to the player's car,
    /// not to traffic driving through); null accepts every collider.
    /// </summary>
    public Func<Collider, bool>? Accepts { get; set; }

    /// <summary>Raised when something accepted passes this checkpoint, after the hand-over.</summary>
    public event Action<Checkpoint>? Passed;

    /// <summary>Shows the marker normally, or switches it off.</summary>
    public void Enable(bool value) => Waypoint?.SetDisplayStyle(value ? MarkerDisplayStyle.Normal : MarkerDisplayStyle.Off);

    protected override void OnStart()
    {
        Enable(StartEnabled);
        SceneObject.SetActive(StartEnabled);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Accepts is { } accepts && !accepts(other))
            return;
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (NextCheckpoint is { IsDestroyed: false } next)
        {
            next.Enable(true);
            next.SceneObject.SetActive(true);
        }
        Enable(false);
        SceneObject.SetActive(false);
        Passed?.Invoke(this);
    }
}
