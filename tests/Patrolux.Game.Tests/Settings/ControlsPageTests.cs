/*
 * Rebinds controls through a headless engine, with simulated keys and stick movement in place of a
 * player, and reads the outcome from the live bindings, the slot captions, the status line and the
 * store. The constructor brings each test to the same point: menu loaded, settings opened by a
 * click, controls page shown. Pick then walks the focus to a slot and starts the wait for an
 * input, which Tap or a stick axis supplies. That order matters, because rows can be looked up
 * only once their page is shown, and a key binds only while a slot is waiting.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Game.Settings.Pages;
using Patrolux.Game.Settings.Screen;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Settings;

/// <summary>The Controls page of the settings screen over the menu: pick a slot, give it an input, read what changed.</summary>
public sealed class ControlsPageTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly SettingsScreen _screen;

    public ControlsPageTests()
    {
        GameBootstrap.Install(_run.Engine, new GameOptions(Seed: 12345));
        _run.Load(SceneRoles.Menu);
        _run.Step(2);
        // Single throws unless exactly one button of that name is shown, so a menu that failed to
        // come up stops the test here.
        _run.Scene.FindObjectsOfType<UiButton>().Single(b => b.Name == MenuScene.SettingsButtonName && b.IsShown).Click();
        _run.Step();
        _screen = _run.Scene.FindObjectOfType<SettingsScreen>()!;
        // Finding the page by its type keeps these tests independent of its position in the page
        // list.
        int page = _screen.Pages.ToList().FindIndex(p => p is ControlsPage);
        _screen.ShowPage(page);
        _run.Step();
    }

    private ControlBindings Bindings => GameServices.Controls(_run.Engine).Bindings;

    private string Status => _run.Scene.FindObjectsOfType<UiText>().Single(t => t.Name == "Controls Status").Text;

    [Fact]
    public void A_picked_slot_takes_the_next_key_and_the_store_keeps_it()
    {
        Pick(ControlAction.Throttle, 0);
        // InputHeld stays true while the page waits for an input, and the slot shows dots until
        // one arrives.
        Assert.True(_screen.InputHeld);
        Assert.Equal("...", SlotText(ControlAction.Throttle, 0));

        Tap(KeyCode.J);

        Assert.Equal(InputBinding.OfKey(KeyCode.J), Bindings.Get(ControlAction.Throttle, 0));
        Assert.Equal("J", SlotText(ControlAction.Throttle, 0));
        Assert.Equal("Throttle is now on J", Status);
        Assert.False(_screen.InputHeld);
        // The store holds a binding as one encoded integer, so this checks the saved form as well
        // as the live binding above.
        Assert.Equal(InputBinding.OfKey(KeyCode.J).Encode(), _run.Store.GetInt(ControlStoreKeys.Slot(ControlAction.Throttle, 0)));
    }

    [Fact]
    public void A_key_in_use_is_swapped_and_the_line_under_the_rows_says_so()
    {
        Pick(ControlAction.Throttle, 0);
        // S starts out on the brake's first slot and W on the throttle's. Giving S to the throttle
        // hands W to the brake, so neither action is left without a key.
        Tap(KeyCode.S);

        Assert.Equal(InputBinding.OfKey(KeyCode.W), Bindings.Get(ControlAction.Brake, 0));
        Assert.Equal("W", SlotText(ControlAction.Brake, 0));
        Assert.Equal("Throttle is now on S; Brake / reverse, which had it, now has W", Status);
    }

    [Fact]
    public void Escape_cancels_the_wait_without_leaving_the_screen_and_further_escapes_go_back_step_by_step()
    {
        Pick(ControlAction.Camera, 0);
        // The waiting slot uses up this Escape: C stays bound, and neither the focus step nor the
        // closing of the screen happens yet.
        Tap(KeyCode.Escape);
        Assert.True(_screen.IsOpen);
        Assert.Equal(InputBinding.OfKey(KeyCode.C), Bindings.Get(ControlAction.Camera, 0));
        Assert.Equal("Unchanged", Status);

        // From the rows to the page list, then out of the screen.
        Tap(KeyCode.Escape);
        Assert.True(_screen.IsOpen);
        Assert.Equal(-1, _screen.FocusedRow);
        Tap(KeyCode.Escape);
        Assert.False(_screen.IsOpen);
        Assert.False(_run.Engine.QuitRequested);
    }

    [Fact]
    public void A_gamepad_slot_takes_a_stick_pulled_past_half_way_with_its_direction_and_ignores_keys()
    {
        Pick(ControlAction.Horn, 3);
        // Slot 3 takes gamepad input only, so the key neither binds nor ends the wait.
        Tap(KeyCode.K);
        Assert.True(_screen.InputHeld);
        // At -0.8 the axis is past half way on its negative side, so the binding records the axis
        // together with that direction. One frame is enough for the page to notice it.
        _run.Input.SetAxis("Gamepad Right Y", -0.8f);
        _run.Step();
        _run.Input.SetAxis("Gamepad Right Y", 0f);
        Assert.Equal(InputBinding.OfPadAxis("Gamepad Right Y", negative: true), Bindings.Get(ControlAction.Horn, 3));
        Assert.Equal("right stick down", SlotText(ControlAction.Horn, 3));
    }

    [Fact]
    public void Restore_defaults_undoes_rebinding_and_the_sliders()
    {
        Pick(ControlAction.Siren, 0);
        Tap(KeyCode.Alpha8);
        var steer = Row("Controls.SteerSensitivity");
        // One step to the right raises the sensitivity from 1 to 1.05. The row's delegate is
        // called directly, without moving the focus there.
        steer.Adjust!(1);
        Assert.Equal(1.05f, Bindings.SteerSensitivity, 3);

        FocusRow(Row("Controls.Defaults"));
        Tap(KeyCode.Return);

        Assert.Equal(InputBinding.OfKey(KeyCode.F), Bindings.Get(ControlAction.Siren, 0));
        Assert.Equal(1f, Bindings.SteerSensitivity);
        Assert.Equal("F", SlotText(ControlAction.Siren, 0));
        // The restored key must reach the store too, or the replaced one would come back at the
        // next start.
        Assert.Equal(InputBinding.OfKey(KeyCode.F).Encode(), _run.Store.GetInt(ControlStoreKeys.Slot(ControlAction.Siren, 0)));
    }

    /// <summary>
    /// Rows are told apart by their object name, "Row " followed by the label key. Single throws
    /// when the page shown has no such row or has two.
    /// </summary>
    private SettingsRow Row(string labelKey) => _screen.Rows.Single(r => r.Object.Name == "Row " + labelKey);

    private UiButton Slot(ControlAction action, int slot) => (UiButton)Row(ControlsPage.ActionKeyPrefix + action).Controls[slot];

    /// <summary>
    /// Rows scrolled out of view are inactive, so the search includes inactive objects to read
    /// their captions as well.
    /// </summary>
    private string SlotText(ControlAction action, int slot) => Slot(action, slot).GetComponentInChildren<UiText>(includeInactive: true)!.Text;

    /// <summary>As a player with the keys: into the rows, down to the action, right to the slot, Enter.</summary>
    private void Pick(ControlAction action, int slot)
    {
        FocusRow(Row(ControlsPage.ActionKeyPrefix + action));
        // Each tap moves one control to the right, counting from the row's first one: slot 3 takes
        // three taps. The check after the loop stops the test before Enter can act on a wrong
        // control.
        for (int i = 0; i < slot; i++)
            Tap(KeyCode.RightArrow);
        Assert.Same(Slot(action, slot), _screen.FocusedControl);
        Tap(KeyCode.Return);
    }

    private void FocusRow(SettingsRow row)
    {
        int target = _screen.Rows.ToList().IndexOf(row);
        // A negative FocusedRow means the focus is still in the page list, and Right moves it into
        // the rows.
        if (_screen.FocusedRow < 0)
            Tap(KeyCode.RightArrow);
        // The focus is read again after each tap and moves one row at a time, so from row 0 to row
        // 3 takes three Down taps. The row must belong to the page shown, or the target is never
        // reached.
        while (_screen.FocusedRow != target)
            Tap(_screen.FocusedRow < target ? KeyCode.DownArrow : KeyCode.UpArrow);
    }

    /// <summary>
    /// The key is down for one frame and up for the next. Without the release, two taps of the same
    /// key would look like one long press.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _run.Input.SetKey(key, true);
        _run.Step();
        _run.Input.SetKey(key, false);
        _run.Step();
    }

    public void Dispose() => _run.Dispose();
}
