using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Pursuit;
using Xunit;

namespace Patrolux.Game.Tests.Pursuit;

public class PanelTests
{
    // The immediate-mode GUI draws over every canvas: a panel left on would sit on the pause screen's buttons.
    [Fact]
    public void The_chase_panel_shows_in_the_drive_and_not_on_the_pause_screen()
    {
        using var chase = new ChaseScene();
        var run = chase.Run;
        run.Step();
        Assert.Contains(run.Engine.Gui.DrawList, c => c.Text == PursuitHud.HeatLabel);

        var flow = FlowComponents.Find(run.Scene);
        Assert.NotNull(flow);
        flow.Pause.Pause();
        run.Step(2);
        Assert.DoesNotContain(run.Engine.Gui.DrawList, c => c.Text == PursuitHud.HeatLabel);

        flow.Pause.Resume();
        run.Step(2);
        Assert.Contains(run.Engine.Gui.DrawList, c => c.Text == PursuitHud.HeatLabel);
    }
}
