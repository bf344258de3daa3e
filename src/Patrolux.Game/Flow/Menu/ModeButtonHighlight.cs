using Patrolux.Game.Scenes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow.Menu;

/// <summary>
/// Lights up the menu's button of the stored mode (free driving when none is chosen): always exactly one. The
/// checkpoint run drives in free mode, so while it is chosen it is lit instead of free driving.
/// </summary>
public sealed class ModeButtonHighlight : Component
{
    public UiButton? Police;
    public UiButton? Free;
    public UiButton? Traffic;
    public UiButton? CheckpointRun;

    protected override void OnUpdate()
    {
        var mode = StoredDriveMode.Read(Store, Log);
        bool run = CheckpointRun is not null && Systems.CheckpointRun.CheckpointRunKeys.RunChosen(Store);
        Tint(Police, !run && mode == DriveMode.Police);
        Tint(Free, !run && mode == DriveMode.Free);
        Tint(Traffic, !run && mode == DriveMode.Traffic);
        Tint(CheckpointRun, run);
    }

    private static void Tint(UiButton? button, bool chosen)
    {
        if (button is not null)
            button.Color = chosen ? UiKit.Accent : UiKit.Neutral;
    }
}
