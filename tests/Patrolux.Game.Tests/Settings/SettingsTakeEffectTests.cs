/*
 * Changes settings while a drive or the menu is running and checks, one frame later, the objects
 * that depend on them: camera, dashboard, drivetrain, signals, texts and both GUI layers. Many of
 * these objects are fetched before the change and read again after it, which shows that they are
 * updated in place and not by reloading the scene. The last test needs no scene and checks the
 * text fitting by itself, with a measuring function of its own.
 */
using Patrolux.Game.Car;
using Patrolux.Game.Car.Dashboard;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Settings;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;
using Bar = Patrolux.Game.Systems.BarWidget.BarWidget;

namespace Patrolux.Game.Tests.Settings;

/// <summary>A setting changed during a drive or in the menu shows in the next frame, without a restart.</summary>
public sealed class SettingsTakeEffectTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public SettingsTakeEffectTests() => GameBootstrap.Install(_run.Engine, new GameOptions(Seed: 12345));

    [Fact]
    public void In_a_drive_units_field_of_view_flashing_and_reverse_follow_at_once()
    {
        _run.Load(SceneRoles.Level1);
        _run.StepSeconds(1f);
        var settings = SettingsServices.Settings(_run.Engine);
        var camera = _run.Scene.MainCamera!;
        // The scene's own angle is noted first because the setting is an offset to it: 10 gives
        // this angle plus 10.
        float fieldOfView = camera.FieldOfView;
        var player = FlowComponents.Find(_run.Scene)!.Session.PlayerCar!;
        var dash = player.GetComponentInChildren<DashBoard>()!;
        Assert.Equal(SpeedUnit.Kmh, dash.DigitalSpeedoUnit);
        Assert.True(player.GetComponent<Drivetrain>()!.BrakeIntoReverse);

        settings.Set(GameSetting.SpeedUnits, 1);
        settings.Set(GameSetting.FieldOfViewOffset, 10);
        settings.SetOn(GameSetting.ReducedFlashing, true);
        settings.SetOn(GameSetting.BrakeIntoReverse, false);
        _run.Step();

        Assert.Equal(SpeedUnit.Mph, dash.DigitalSpeedoUnit);
        // The dashboard and its bar widget each hold a unit, so both have to follow the setting.
        Assert.Equal("mph", dash.Bar!.GetComponent<Bar>()!.Unit);
        Assert.Equal(fieldOfView + 10f, camera.FieldOfView, 3);
        Assert.All(_run.Scene.FindObjectsOfType<LightBarFlasher>(), f => Assert.True(f.Reduced));
        Assert.Equal(0.25f, _run.Scene.FindObjectOfType<SkyWeather>()!.FlashLook);
        Assert.False(player.GetComponent<Drivetrain>()!.BrakeIntoReverse);

        settings.RestoreDefaults();
        _run.Step();
        Assert.Equal(SpeedUnit.Kmh, dash.DigitalSpeedoUnit);
        // Back at exactly the starting angle: the offset is applied to the base angle and does not
        // pile up from one change to the next.
        Assert.Equal(fieldOfView, camera.FieldOfView, 3);
        Assert.Equal(1f, _run.Scene.FindObjectOfType<SkyWeather>()!.FlashLook);
    }

    [Fact]
    public void Colour_blind_safe_signals_give_each_lamp_state_its_own_shape_and_parts_a_diamond_on_the_minimap()
    {
        // The traffic mode is stored before the level loads, and the check below makes sure there
        // are traffic lights to test.
        _run.Store.SetInt(PlayerKeys.TrafficMode, 1);
        _run.Load(SceneRoles.Level1);
        _run.StepSeconds(1f);
        var units = _run.Scene.FindObjectsOfType<Systems.CityGenerator.TrafficLightUnit>();
        Assert.NotEmpty(units);
        // With the option off, all lamps share one mesh, so only colour tells the states apart.
        Assert.Single(units.Select(u => u.Lamp!.Mesh).Distinct());

        SettingsServices.Settings(_run.Engine).SetOn(GameSetting.ColourBlindSignals, true);
        _run.Step();

        foreach (int state in new[] { 0, 1, 2 })
        {
            var unit = units[0];
            // The state is set by hand and refreshed directly, which avoids waiting for the lights
            // to change. The state number is also the index of its shape.
            unit.State = state;
            unit.Refresh();
            Assert.Same(unit.StateShapes[state], unit.Lamp!.Mesh);
        }
        Assert.Equal(3, units[0].StateShapes.Distinct().Count());
        Assert.True(_run.Scene.FindObjectOfType<Systems.Minimap.MinimapRadar>()!.ShapedPickups);

        SettingsServices.Settings(_run.Engine).SetOn(GameSetting.ColourBlindSignals, false);
        _run.Step();
        // Turning the option off brings back the shared mesh everywhere, including the unit whose
        // state was set by hand.
        Assert.Single(units.Select(u => u.Lamp!.Mesh).Distinct());
    }

    [Fact]
    public void In_the_menu_the_language_text_size_and_contrast_change_at_once()
    {
        _run.Load(SceneRoles.Menu);
        _run.Step(2);
        var settings = SettingsServices.Settings(_run.Engine);
        var quit = _run.Scene.FindObjectsOfType<UiButton>().Single(b => b.Name == "Quit").GetComponentInChildren<UiText>()!;
        Assert.Equal("Quit", quit.Text);

        // The setting holds the index in Codes plus one, so a code at index 2 is stored as 3 and 0
        // stands for none of the listed codes.
        settings.Set(GameSetting.Language, Array.IndexOf(GameLanguages.Codes, "de") + 1);
        settings.Set(GameSetting.TextSize, 2);
        settings.SetOn(GameSetting.HighContrast, true);
        _run.Step();

        Assert.Equal("de", GameServices.Localization(_run.Engine).Language);
        Assert.NotEqual("Quit", quit.Text);
        // Text size 2 gives a scale of 1.4.
        Assert.Equal(1.4f, _run.Engine.Ui.TextScale, 3);
        Assert.True(_run.Engine.Ui.HighContrast);
        // The HUD drawn through the immediate-mode GUI follows the same choices.
        Assert.Equal(1.4f, _run.Engine.Gui.TextScale, 3);
        Assert.True(_run.Engine.Gui.HighContrast);

        // The chosen language also holds in the next scene, over the computer's.
        _run.Load(SceneRoles.Level1);
        _run.Step(2);
        // The language is kept by a service of the engine and not by the scene, so building a new
        // scene must not reset it.
        Assert.Equal("de", GameServices.Localization(_run.Engine).Language);
    }

    [Fact]
    public void A_larger_text_size_grows_a_text_only_as_far_as_it_fits_its_rectangle()
    {
        var text = new UiText { Text = "Restart", FontSize = 20 };
        // Measured as 0.6 of the size per letter and the size high.
        Platform.Gui.TextMeasure measure = (t, size, _) => new System.Numerics.Vector2(t.Length * size * 0.6f, size);
        var roomy = new Platform.Rect(0, 0, 400, 60);
        // This comes to 85 wide, one more than the text needs at size 20. Size 21 would already
        // need 88.2.
        var tight = new Platform.Rect(0, 0, 7 * 20 * 0.6f + 1f, 60);

        Assert.Equal(20, text.ResolveFontSize(roomy, 1f, measure));
        // 20 times 1.4 is 28, and 117.6 by 28 fits easily into 400 by 60.
        Assert.Equal(28, text.ResolveFontSize(roomy, 1f, measure, 1.4f));
        // The same scale finds no room here, so the text keeps its own size of 20 and does not
        // spill over.
        Assert.Equal(20, text.ResolveFontSize(tight, 1f, measure, 1.4f));
    }

    public void Dispose() => _run.Dispose();
}
