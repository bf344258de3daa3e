/*
 * Checks how the stored police, free and traffic flags become a single drive mode, both in the
 * menu and in a drive. Each test installs the game on a headless runner, writes the flags into its
 * store, loads a scene and steps a few frames. The results are then read from button colours,
 * active objects, log lines and the store itself. Flags have to be written before the load, so
 * that the scene starts with them.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Flow.Menu;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

public class StoredDriveModeTests
{
    /// <summary>
    /// Only the value 1 counts as on: police = 2 gives Free without a warning, just as three zeros
    /// do. Among several flags the later in the order police, free, traffic wins, so (1, 1, 0)
    /// gives Free and (1, 0, 1) gives Traffic.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, DriveMode.Free, false)]
    [InlineData(1, 0, 0, DriveMode.Police, false)]
    [InlineData(0, 1, 0, DriveMode.Free, false)]
    [InlineData(0, 0, 1, DriveMode.Traffic, false)]
    [InlineData(2, 0, 0, DriveMode.Free, false)]
    [InlineData(1, 0, 1, DriveMode.Traffic, true)]
    [InlineData(1, 1, 0, DriveMode.Free, true)]
    [InlineData(0, 1, 1, DriveMode.Traffic, true)]
    [InlineData(1, 1, 1, DriveMode.Traffic, true)]
    public void The_menu_lights_exactly_one_mode_button_and_conflicting_modes_resolve_to_the_later_with_one_warning(
        int police, int free, int traffic, DriveMode expected, bool warns)
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
        run.Store.SetInt(PlayerKeys.PoliceMode, police);
        run.Store.SetInt(PlayerKeys.FreeMode, free);
        run.Store.SetInt(PlayerKeys.TrafficMode, traffic);
        run.Load(SceneRoles.Menu);
        run.Step(3);

        var highlight = run.Scene.FindObjectOfType<ModeButtonHighlight>()!;
        var lit = new[] { highlight.Police!, highlight.Free!, highlight.Traffic! }.Select(b => b.Color == UiKit.Accent).ToArray();
        Assert.Equal(new[] { expected == DriveMode.Police, expected == DriveMode.Free, expected == DriveMode.Traffic }, lit);
        int warnings = run.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Stored modes conflict", StringComparison.Ordinal));
        Assert.Equal(warns ? 1 : 0, warnings);
        if (warns)
        {
            // A conflict is also repaired in the store: one key stays at 1, so the next read finds
            // nothing to resolve.
            int stillOn = new[] { PlayerKeys.PoliceMode, PlayerKeys.FreeMode, PlayerKeys.TrafficMode }.Count(k => run.Store.GetInt(k) == 1);
            Assert.Equal(1, stillOn);
        }
    }

    [Fact]
    public void A_drive_with_police_and_traffic_both_stored_runs_the_traffic_mode_without_the_chase()
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
        run.Store.SetInt(PlayerKeys.PoliceMode, 1);
        run.Store.SetInt(PlayerKeys.TrafficMode, 1);
        // The level is loaded without passing through the menu, so the conflict must be resolved
        // on this path too.
        run.Load(SceneRoles.Level1);
        run.Step(5);

        var session = FlowComponents.Find(run.Scene)!.Session;
        Assert.True(session.TrafficRoot!.ActiveSelf);
        Assert.False(session.PoliceCar!.ActiveSelf);
        Assert.Single(run.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Stored modes conflict", StringComparison.Ordinal));
    }
}
