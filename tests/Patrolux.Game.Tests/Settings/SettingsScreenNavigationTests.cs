/*
 * Works the settings screen by keys, gamepad and pointer in a headless engine and checks which
 * layer answers each press: a row, the page list, the screen, or the menu or pause screen beneath.
 * The state followed throughout is FocusedRow, where -1 means the focus is in the page list and 0
 * or more is a row. OpenFrom goes in through the menu's button, while the gamepad test builds a
 * scene of its own and the pause test first starts a drive. Results are read after Tap or TapPad
 * has let the frames pass.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Game.Settings;
using Patrolux.Game.Settings.Screen;
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Settings;

/// <summary>The settings screen worked by keys alone, from the menu and from the pause screen.</summary>
public sealed class SettingsScreenNavigationTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    /// <summary>
    /// The game is installed before any scene loads, and each test then picks its own scene.
    /// </summary>
    public SettingsScreenNavigationTests() => GameBootstrap.Install(_run.Engine, new GameOptions(Seed: 12345));

    [Fact]
    public void Arrows_move_the_focus_enter_picks_and_escape_goes_back_to_the_menu()
    {
        var screen = OpenFrom(SceneRoles.Menu);
        var settings = SettingsServices.Settings(_run.Engine);
        Assert.Equal(-1, screen.FocusedRow);
        Assert.Equal(0, screen.CurrentPage);

        // In the page list, Down shows the next page at once, without Enter.
        Tap(KeyCode.DownArrow);
        Assert.Equal("Settings.Page.Sound", screen.Pages[screen.CurrentPage].TitleKey);
        Tap(KeyCode.RightArrow);
        Assert.Equal(0, screen.FocusedRow);
        // Inside the rows, Left lowers a slider and does not move back to the page list. One step
        // gives 95, which the audio mix holds as 0.95.
        Tap(KeyCode.LeftArrow);
        Assert.Equal(95, settings.Get(GameSetting.MasterVolume));
        Assert.Equal(0.95f, _run.Engine.AudioMix.Master, 3);

        // Five taps lead from row 0 to row 5, the last on this page. The sixth tap below must
        // leave the focus there and not wrap round to the top.
        for (int i = 0; i < 5; i++)
            Tap(KeyCode.DownArrow);
        Assert.Equal(5, screen.FocusedRow);
        Tap(KeyCode.DownArrow);
        Assert.Equal(5, screen.FocusedRow);
        Tap(KeyCode.Return);
        Assert.True(settings.IsOn(GameSetting.MuteWhenUnfocused));
        Assert.True(_run.Engine.AudioMix.MuteWhenUnfocused);

        // Page Down keeps the focus in the rows, on the next page.
        Tap(KeyCode.PageDown);
        Assert.Equal(2, screen.CurrentPage);
        Assert.Equal(0, screen.FocusedRow);

        // Back goes one step at a time: the rows, the page list, the screen, and only then the menu quits.
        Tap(KeyCode.Escape);
        Assert.True(screen.IsOpen);
        Assert.Equal(-1, screen.FocusedRow);
        Tap(KeyCode.Escape);
        Assert.False(screen.IsOpen);
        Assert.False(_run.Engine.QuitRequested);
        Assert.Equal(SceneRoles.Menu, _run.Scene.Name);
        // With the settings closed, the same key now reaches the menu, which asks the engine to
        // quit.
        Tap(KeyCode.Escape);
        Assert.True(_run.Engine.QuitRequested);
    }

    [Fact]
    public void The_gamepad_works_it_the_same_way_and_rows_scroll_into_view()
    {
        var content = new GameContent(_run.Engine);
        SettingsScreen? screen = null;
        // A scene with made-up pages keeps the scrolling check independent of how long the real
        // pages are. Two of them are needed so that the next-page button has somewhere to go.
        _run.Register("Long page", scene =>
        {
            SceneCommon.AddFlowObject(scene, content.CarTemplates);
            // The variable is filled when the scene is built during Load, so it is null until
            // then.
            screen = SettingsScreenLayout.Add(scene, [new LongPage(), new LongPage()]);
        });
        _run.Load("Long page");
        _run.Step();
        screen!.Open();
        _run.Step();
        TapPad(NavigationInput.PadAccept);
        Assert.Equal(0, screen.FocusedRow);
        int rows = screen.Rows.Count;
        Assert.True(rows > SettingsScreen.VisibleRows, "the display page needs scrolling");
        // From row 0 this is one press more than the last row needs, so it also shows that the
        // focus stops at the end.
        for (int i = 0; i < rows; i++)
            TapPad(NavigationInput.PadDown);
        // The last row in view, the first scrolled out.
        Assert.Equal(rows - 1, screen.FocusedRow);
        Assert.True(screen.Rows[rows - 1].Object.ActiveSelf);
        Assert.False(screen.Rows[0].Object.ActiveSelf);

        TapPad(NavigationInput.PadNextPage);
        Assert.Equal(1, screen.CurrentPage);
        // The page change left the focus in the rows, so the first press returns to the page list
        // and the second closes the screen.
        TapPad(NavigationInput.PadBack);
        TapPad(NavigationInput.PadBack);
        Assert.False(screen.IsOpen);
        Assert.False(_run.Engine.QuitRequested);
    }

    [Fact]
    public void From_the_pause_screen_escape_leaves_the_settings_and_the_drive_stays_paused()
    {
        _run.Load(SceneRoles.Level1);
        _run.StepSeconds(1f);
        var flow = FlowComponents.Find(_run.Scene)!;
        flow.Pause.Pause();
        _run.Step(2);
        _run.Engine.Services.Get<Systems.Ads.AdService>()!.Skip();
        _run.Step(2);
        Button(MenuScene.SettingsButtonName).Click();
        _run.Step();
        var screen = _run.Scene.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.IsOpen);

        // While the settings are open, P must not reach the pause screen beneath and resume the
        // drive.
        Tap(KeyCode.P);
        Assert.True(flow.Pause.IsPaused);
        Tap(KeyCode.Escape);

        Assert.False(screen.IsOpen);
        Assert.Equal(SceneRoles.Level1, _run.Scene.Name);
        // No scene load has begun, so the Escape that closed the settings was not also taken as
        // leaving the drive.
        Assert.Null(flow.Navigator.Loading);
        Assert.True(flow.Pause.IsPaused);
    }

    [Fact]
    public void The_pointer_resting_on_a_row_after_the_opening_click_does_not_take_the_focus_but_moving_onto_one_does()
    {
        var screen = OpenFrom(SceneRoles.Menu);
        var firstRowControl = screen.Rows[1].Controls[0];
        var rect = firstRowControl.GetScreenRect(_run.Engine.Screen);
        // Only the position changes here and PointerDelta is left alone, as when the screen opens
        // under a pointer that lies still. The focus therefore stays in the page list.
        _run.Input.PointerPosition = rect.Center;
        _run.Step();
        Assert.Equal(-1, screen.FocusedRow);

        var second = screen.Rows[2].Controls[0].GetScreenRect(_run.Engine.Screen).Center;
        // The delta is set to match the change of position, so this frame counts as real movement
        // and the row under the pointer takes the focus.
        _run.Input.PointerDelta = second - rect.Center;
        _run.Input.PointerPosition = second;
        _run.Step();
        Assert.Equal(2, screen.FocusedRow);
    }

    private SettingsScreen OpenFrom(string sceneName)
    {
        _run.Load(sceneName);
        _run.Step(2);
        Button(MenuScene.SettingsButtonName).Click();
        _run.Step();
        var screen = _run.Scene.FindObjectOfType<SettingsScreen>()!;
        Assert.True(screen.IsOpen);
        return screen;
    }

    private UiButton Button(string name) => _run.Scene.FindObjectsOfType<UiButton>().Single(b => b.Name == name && b.IsShown);

    private void Tap(KeyCode key)
    {
        _run.Input.SetKey(key, true);
        _run.Step();
        _run.Input.SetKey(key, false);
        _run.Step();
    }

    /// <summary>
    /// The gamepad counterpart of Tap: one frame pressed and one released, so repeated presses
    /// count separately.
    /// </summary>
    private void TapPad(string button)
    {
        _run.Input.SetButton(button, true);
        _run.Step();
        _run.Input.SetButton(button, false);
        _run.Step();
    }

    public void Dispose() => _run.Dispose();

    private sealed class LongPage : ISettingsPage
    {
        public string TitleKey => "Settings.Page.Game";

        public void Build(SettingsPageBuilder page)
        {
            // Twice the visible number of rows always makes the page scroll. The rows may share
            // one setting because the test only moves the focus over them.
            for (int i = 0; i < 2 * SettingsScreen.VisibleRows; i++)
                page.AddToggle("Settings.CameraShake", GameSetting.CameraShake);
        }
    }
}
