using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Pickups;
using Patrolux.Game.Settings;
using Patrolux.Game.Systems.Patrol;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Game.Tests.Patrol;
using Patrolux.Game.Tests.Pursuit;
using Patrolux.Platform;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Scenes;

/// <summary>
/// The HUD's texts follow the player's text size, whether the immediate-mode GUI draws them (the chase's and the
/// patrol call's panels, the radio) or the UI toolkit (the menu's next-car lines, the pick-up pop-ups). That they
/// stay on the screen at every window size is <see cref="ScreenLayoutTests"/>' part.
/// </summary>
public class HudTextSizeTests
{
    private static readonly int Largest = EngineSettingsApplier.TextScales.Length - 1;
    private static readonly float LargestScale = EngineSettingsApplier.TextScales[^1];

    [Fact]
    public void The_chase_panel_grows_by_the_whole_text_size()
    {
        using var chase = new ChaseScene();
        string[] texts = [PursuitHud.HeatLabel, PursuitHud.EscapeLabel, PursuitHud.BustLabel];
        AssertGrows(chase.Run, () => texts.Select(t => GuiSize(chase.Run.Engine, t)).ToArray());
    }

    [Fact]
    public void The_patrol_panel_and_the_radio_grow_by_the_whole_text_size()
    {
        using var patrol = new PatrolScene();
        var radio = patrol.Run.Scene.FindObjectOfType<RadioCallout>()!;
        AssertGrows(patrol.Run, () =>
        [
            GuiSize(patrol.Run.Engine, PatrolHud.ArrestLabel),
            GuiSize(patrol.Run.Engine, PatrolHud.LostLabel),
            GuiSize(patrol.Run.Engine, radio.Shown!),
        ], allowedShortfall: 1);
    }

    [Fact]
    public void The_next_car_lines_of_the_menu_and_the_garage_and_the_pick_up_pop_ups_grow_with_the_text_size()
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
        run.Load(SceneRoles.Menu);
        run.Step(2);
        AssertGrows(run, () => [UiSize(run, t => t == "Next car"), UiSize(run, t => t.Contains("kM to Go"))]);

        run.Load(SceneRoles.Store);
        run.Step(2);
        AssertGrows(run, () => [UiSize(run, t => t.Contains("kM to Go"))]);

        run.Load(SceneRoles.Level1);
        run.StepSeconds(1f);
        var camera = run.Scene.MainCamera!.Transform;
        run.Scene.FindObjectOfType<PickupPopups>()!.Spawn(camera.Position + camera.Forward * 8f, 10);
        AssertGrows(run, () => [UiSize(run, t => t == "+10")]);
    }

    [Fact]
    public void The_menus_mode_buttons_and_watch_rows_grow_with_the_text_size_and_shrink_back()
    {
        string folder = Path.Combine(Path.GetTempPath(), "patrolux-menu-text-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = new HeadlessRunner(Platform.Storage.KeyValueStore.Open(folder, new Platform.Diagnostics.Log { WriteToConsole = false }));
            run.Engine.DataFolder = folder;
            GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
            run.Load(SceneRoles.Level1);
            run.StepSeconds(6f);
            run.Load(SceneRoles.Menu);
            run.Step(2);
            string[] modes = ["Police chase", "Free drive", "Traffic", Game.Scenes.MenuScene.CheckpointRunLabel, Game.Scenes.MenuScene.PatrolCallsLabel];
            // The drive's row is a long line: it may fill its box's width first.
            AssertGrows(run, () => [.. modes.Select(m => UiSize(run, t => t == m)), UiSize(run, t => t.StartsWith("Level 1, 0:0"))], allowedShortfall: 1);

            // Back at the normal size the five buttons stand in one row again, as the menu was built.
            var room = run.Scene.FindObjectOfType<Game.Flow.Menu.MenuTextRoom>()!;
            Assert.True(room.Larger);
            SettingsServices.Settings(run.Engine).Set(GameSetting.TextSize, 0);
            run.Step();
            Assert.False(room.Larger);
            Assert.All(room.ModeButtons, b => Assert.Equal(Game.Flow.Menu.MenuTextRoom.ModeTop, b.AnchoredPosition.Y));
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Every size read at the largest text size is the one at the smallest times the largest scale, give or take a
    /// pixel of rounding (<paramref name="allowedShortfall"/> of them may grow less, as a long line fills its box).
    /// </summary>
    private static void AssertGrows(HeadlessRunner run, Func<int[]> read, int allowedShortfall = 0)
    {
        var settings = SettingsServices.Settings(run.Engine);
        settings.Set(GameSetting.TextSize, 0);
        run.Step();
        var small = read();
        settings.Set(GameSetting.TextSize, Largest);
        run.Step();
        var large = read();

        int shortfalls = 0;
        for (int i = 0; i < small.Length; i++)
        {
            Assert.True(large[i] > small[i], $"text {i} stayed at {small[i]} px");
            if (large[i] < MathF.Round(small[i] * LargestScale) - 1)
                shortfalls++;
        }
        Assert.True(shortfalls <= allowedShortfall, $"sizes {string.Join(", ", small)} grew to {string.Join(", ", large)}");
    }

    private static int GuiSize(Engine engine, string text) => engine.Gui.Commands.Single(c => c.Text == text).FontSize;

    private static int UiSize(HeadlessRunner run, Func<string, bool> text)
    {
        var items = new List<UiDrawItem>();
        run.Engine.Ui.CollectDrawList(run.Scene, run.Engine.Screen, items);
        return items.Single(i => i.Element is UiText t && text(t.Text)).FontSize;
    }
}
