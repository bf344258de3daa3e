using Patrolux.Game.Scenes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow.Menu;

/// <summary>Lights up the menu's button of the stored mode (free driving when none is chosen): always exactly one.</summary>
public sealed class ModeButtonHighlight : Component
{
    public UiButton? Police;
    public UiButton? Free;
    public UiButton? Traffic;

    protected override void OnUpdate()
    {
        var mode = StoredDriveMode.Read(Store, Log);
        Tint(Police, mode == DriveMode.Police);
        Tint(Free, mode == DriveMode.Free);
        Tint(Traffic, mode == DriveMode.Traffic);
    }

    private static void Tint(UiButton? button, bool chosen)
    {
        if (button is not null)
            button.Color = chosen ? UiKit.Accent : UiKit.Neutral;
    }
}
