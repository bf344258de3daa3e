using Patrolux.Game.Scenes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow.Menu;

/// <summary>
/// Lights up the menu's button of the stored mode (free driving when none is chosen): always exactly one. The
/// checkpoint run drives in free mode and the patrol calls in traffic mode, so while one of them is chosen it is
/// lit instead.
/// </summary>
public sealed class ModeButtonHighlight : Component
{
    public UiButton? Police;
    public UiButton? Free;
    public UiButton? Traffic;
    public UiButton? CheckpointRun;
    public UiButton? PatrolCalls;

    protected override void OnUpdate()
    {
        var mode = StoredDriveMode.Read(Store, Log);
        bool run = CheckpointRun is not null && Systems.CheckpointRun.CheckpointRunKeys.RunChosen(Store);
        bool calls = !run && PatrolCalls is not null && Systems.Patrol.PatrolKeys.CallsChosen(Store);
        bool other = run || calls;
        Tint(Police, !other && mode == DriveMode.Police);
        Tint(Free, !other && mode == DriveMode.Free);
        Tint(Traffic, !other && mode == DriveMode.Traffic);
        Tint(CheckpointRun, run);
        Tint(PatrolCalls, calls);
    }

    private static void Tint(UiButton? button, bool chosen)
    {
        if (button is not null)
            button.Color = chosen ? UiKit.Accent : UiKit.Neutral;
    }
}
