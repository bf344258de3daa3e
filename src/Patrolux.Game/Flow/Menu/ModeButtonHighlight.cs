using Patrolux.Game.Scenes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow.Menu;

/// <summary>Lights up the menu's mode button whose stored mode key is 1 (free driving when none is).</summary>
public sealed class ModeButtonHighlight : Component
{
    public UiButton? Police;
    public UiButton? Free;
    public UiButton? Traffic;

    protected override void OnUpdate()
    {
        bool isPolice = Store.GetInt(PlayerKeys.PoliceMode) == 1;
        bool isTraffic = Store.GetInt(PlayerKeys.TrafficMode) == 1;
        bool isFree = !isPolice && !isTraffic;
        Tint(Police, isPolice);
        Tint(Free, isFree);
        Tint(Traffic, isTraffic);
    }

    private static void Tint(UiButton? button, bool chosen)
    {
        if (button is not null)
            button.Color = chosen ? UiKit.Accent : UiKit.Neutral;
    }
}
