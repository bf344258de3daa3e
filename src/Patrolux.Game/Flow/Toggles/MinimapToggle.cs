namespace Patrolux.Game.Flow.Toggles;

/// <summary>Shows or hides the drive's minimap (the scene's one, found at the first read).</summary>
public sealed class MinimapToggle : DrivingSettingToggle
{
    private Systems.Minimap.MinimapRadar? _minimap;

    protected override bool Read(DriveSession session) => Find()?.Shown ?? false;

    protected override void Write(DriveSession session, bool value) => Find()?.SetShown(value);

    private Systems.Minimap.MinimapRadar? Find() => _minimap ??= Scene.FindObjectOfType<Systems.Minimap.MinimapRadar>();
}
