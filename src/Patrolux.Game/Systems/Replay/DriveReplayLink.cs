using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// The first object of a drive: when the drive's scene goes (another scene, or the game ends), the recording of the
/// drive is saved, or the replay of it ends. Being first, it goes first, while the rest of the drive is still whole.
/// </summary>
public sealed class DriveReplayLink : Component
{
    public ReplayService? Service;

    protected override void OnDestroyed() => Service?.EndDrive(Scene);
}
