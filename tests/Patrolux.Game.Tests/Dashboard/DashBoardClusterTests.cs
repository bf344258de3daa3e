/*
 * Tests the dashboard cluster by reading the GUI commands the headless engine recorded for the
 * latest frame. The first tests use DashboardFixture, hand a ScriptedCarController to the
 * dashboard through ControllerReady and compare exact rectangles for the warning lights and pedal
 * bars. The later ones spawn the Cruiser from its template, to check that the cluster clears the
 * touch controls, wires itself to the car, and is drawn or not by scene. Drawn, Command, Bounds
 * and Overlap turn the recorded commands into rectangles to compare.
 */
using System.Numerics;
using Patrolux.Game.Car.Dashboard;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Garage;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Patrolux.Game.Car;

namespace Patrolux.Game.Tests.Dashboard;

public class DashBoardClusterTests
{
    /// <summary>
    /// A light is 80 by 40 at scale 0.5, so 40 by 20, and the slots follow each other 40 apart.
    /// Docked left they start at x = 100; docked right the first is at 1160 - 100 = 1060. Either
    /// way y is 720 - 30 - 20 = 670, measured from the bottom of the screen.
    /// </summary>
    [Theory]
    [InlineData(DashBoardDocking.Left, 100f, 140f, 180f)]
    // Right: the strip is measured leftwards from round(1280 - 0.5 * 3 * 80) = 1160.
    [InlineData(DashBoardDocking.Right, 1060f, 1100f, 1140f)]
    public void Warning_lights_show_in_their_slots_only_while_their_aid_acts(DashBoardDocking docking, float tcsX, float absX, float espX)
    {
        var tcs = new Texture2D("tcs", 80, 40);
        var abs = new Texture2D("abs", 80, 40);
        var esp = new Texture2D("esp", 80, 40);
        using var f = new DashboardFixture(d =>
        {
            d.TCS = tcs;
            d.ABS = abs;
            d.ESP = esp;
            d.DashboardLightsDimension = 0.5f;
            d.DashboardLightsDocking = docking;
            d.DashboardLightsPosition = new Vector2(100f, 30f);
        });
        var controller = f.Drivetrain.SceneObject.AddComponent<ScriptedCarController>();
        // This frame comes before the dashboard has a controller and before any aid acts, so no
        // light may appear.
        f.Run.Step();
        Assert.Null(Drawn(f, tcs));

        f.Dash.ControllerReady(controller);
        controller.TCSTriggered = true;
        controller.ABSTriggered = true;
        controller.ESPTriggered = true;
        f.Run.Step();
        Assert.Equal(new Rect(tcsX, 670f, 40f, 20f), Drawn(f, tcs));
        Assert.Equal(new Rect(absX, 670f, 40f, 20f), Drawn(f, abs));
        Assert.Equal(new Rect(espX, 670f, 40f, 20f), Drawn(f, esp));

        // Only ABS stops, which shows that each light follows its own flag and the others stay
        // lit.
        controller.ABSTriggered = false;
        f.Run.Step();
        Assert.NotNull(Drawn(f, tcs));
        Assert.Null(Drawn(f, abs));
    }

    [Fact]
    public void Pedal_bars_grow_upwards_from_their_line_and_the_clutch_bar_stands_full_without_a_clutch()
    {
        var bar = new Texture2D("bar", 10, 100);
        var throttleBar = new Texture2D("throttle", 10, 100);
        using var f = new DashboardFixture(d =>
        {
            d.ThrottleMonitor = throttleBar;
            d.BrakeMonitor = bar;
            d.PedalsMonitorPosition = new Vector2(-200f, 20f);
        });
        var controller = f.Drivetrain.SceneObject.AddComponent<ScriptedCarController>();
        // Lets the half throttle arrive unsmoothed, so the bar's height is exact after two steps.
        controller.SmoothInput = false;
        controller.ThrottleInput = 0.5f;
        f.Dash.ControllerReady(controller);
        f.Run.Step(2);

        var throttle = Command(f, throttleBar);
        // The bars stand on the line y = 720 - 20 = 700. Half throttle makes a 100-high picture 50
        // high, so its top is at 650; x is 1280 - 200 - 10 = 1070. The brake bar is 12 further
        // left, at 1058, and has no height because the brake is not pressed.
        Assert.Equal(new Rect(1070f, 650f, 10f, 50f), throttle.Rect);
        // Drawn with a negative height: the picture is flipped rather than the rectangle.
        Assert.True(throttle.TexCoords.Height < 0f);
        Assert.Equal(new Rect(1058f, 700f, 10f, 0f), Command(f, bar).Rect);

        // The clutch shares its texture with the brake, so the lookup below has to ask for the
        // last match to get past the brake's bar. With the drivetrain taken away the clutch bar is
        // drawn at its full 100, another 12 to the left.
        f.Dash.ClutchMonitor = bar;
        f.Dash.Drivetrain = null;
        f.Run.Step();
        Assert.Equal(new Rect(1046f, 600f, 10f, 100f), Command(f, bar, last: true).Rect);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 720)]
    [InlineData(854, 480)]
    [InlineData(800, 600)]
    public void The_dressed_cluster_sits_on_screen_clear_of_the_touch_controls(int width, int height)
    {
        using var run = new HeadlessRunner();
        // The size is set before the scene loads, so the controls and the cluster are laid out for
        // this screen from the start.
        run.Engine.Screen.Width = width;
        run.Engine.Screen.Height = height;
        TouchControls? controls = null;
        run.Register("S", scene =>
        {
            controls = scene.CreateObject("controls").AddComponent<TouchControls>();
            TouchLayout.AddDrivingControls(controls);
            scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser, new CarTemplateOptions(AddDashboard: child => CarInstruments.Add(child))));
        });
        run.Load("S");
        run.Step();

        var drawn = new List<Rect>();
        foreach (var c in run.Engine.Gui.Commands)
            if (c.Kind == GuiCommandKind.Texture && c.Depth == 2)
                drawn.Add(Bounds(c));
        // Keeps the loops below from passing on an empty list if the cluster were not drawn or
        // moved to another depth.
        Assert.True(drawn.Count >= 4, "dials, needles and the clutch bar are drawn");
        var screen = new Rect(0f, 0f, width, height);
        var touch = new List<Rect>();
        foreach (var b in controls!.Buttons)
            if (b.IsVisible)
                touch.Add(b.ScreenRect(width, height));
        foreach (var z in controls.Zones)
            touch.Add(z.ScreenRect(width, height));
        foreach (var s in controls.Sticks)
            touch.Add(s.ScreenRect(width, height));
        // The gear label and the aids line the speed overlay puts at the bottom centre.
        float scale = HudScale.For(width, height);
        touch.Add(Rect.FromCenter(new Vector2(width * 0.5f, height - 70f * scale), new Vector2(148f, 40f) * scale));
        touch.Add(Rect.FromCenter(new Vector2(width * 0.5f, height - 33f * scale), new Vector2(148f, 26f) * scale));

        foreach (var r in drawn)
        {
            // A rectangle lies wholly on the screen when cutting it to the screen takes nothing
            // off its width or height; the 0.01 allows for float rounding.
            Assert.True(screen.Intersect(r).Width >= r.Width - 0.01f && screen.Intersect(r).Height >= r.Height - 0.01f, $"{r} is off the screen");
            foreach (var t in touch)
                Assert.False(Overlap(r, t), $"{r} covers the control at {t}");
        }

        var dash = run.Scene.FindObjectOfType<DashBoard>()!;
        // Dial and needle must grow with the same HUD scale as the touch controls, or the
        // clearance would hold at one size only.
        Assert.Equal(DashBoardLayout.DialSize * scale, dash.TachoMeterRect.Height, 2);
        Assert.Equal(DashBoardLayout.DialSize * scale, dash.SpeedoMeterNeedleRect.Height, 2);
    }

    [Fact]
    public void On_a_real_car_the_dashboard_gets_the_controller_and_drivetrain_and_follows_a_drive()
    {
        using var run = new HeadlessRunner();
        ScriptedCarController? controller = null;
        run.Register("S", scene =>
        {
            // The car needs ground under its wheels to pick up speed in the second half of the
            // test.
            FlatTestGround.Create(scene);
            var car = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser, new CarTemplateOptions(
                AddInput: root => controller = root.AddComponent<ScriptedCarController>(),
                AddDashboard: child => CarInstruments.Add(child))), new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
            var gear = scene.CreateObject("Gear").AddComponent<Patrolux.Platform.Ui.UiText>();
            // The gear text is attached while the scene is being built, before the first step, so
            // that the dashboard can find its text component when it starts.
            car.Transform.Find("DashBoard")!.SceneObject.GetComponent<DashBoard>()!.DigitalGearOnBoard = gear.SceneObject;
        });
        run.Load("S");
        run.Step();
        var dash = run.Scene.FindObjectOfType<DashBoard>()!;
        // Nothing here calls ControllerReady: the spawned car has to hand its own controller and
        // drivetrain to the dashboard.
        Assert.Same(controller, dash.CarController);
        Assert.Same(controller!.SceneObject.GetComponent<Drivetrain>(), dash.Drivetrain);
        Assert.NotNull(controller.SceneObject.GetComponent<MileageTracker>());

        controller.ThrottleInput = 1f;
        // Six seconds at full throttle are enough to pass the loose limits below, which check that
        // the readouts follow the drive and not exact performance.
        run.StepSeconds(6f);
        Assert.True(dash.DigitalSpeedoVelo > 30f, $"speed {dash.DigitalSpeedoVelo}");
        Assert.True(dash.ActualSpeedoMeterNeedleAngle > dash.SpeedoMeterNeedleAngle + 30f);
        Assert.True(dash.ActualTachoMeterNeedleAngle > dash.TachoMeterNeedleAngle);
        Assert.StartsWith("GEAR ", dash.TextMeshGear!.Text);
        // Distance driven is paid into the store under "coins", so this covers the path from the
        // wheels to the save.
        Assert.True(run.Store.GetInt("coins") > 5);
    }

    /// <summary>
    /// The same car is spawned in both rows and only the scene's name differs, so the name alone
    /// decides whether the cluster is drawn.
    /// </summary>
    [Theory]
    [InlineData("Store", false)]
    [InlineData("Level 1", true)]
    public void The_garage_shows_the_dressed_car_without_its_screen_cluster(string sceneName, bool drawn)
    {
        using var run = new HeadlessRunner();
        run.Register(sceneName, scene => scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser, new CarTemplateOptions(AddDashboard: child => CarInstruments.Add(child)))));
        run.Load(sceneName);
        run.Step();
        Assert.Equal(drawn, run.Engine.Gui.Commands.Count > 0);
    }

    /// <summary>
    /// Returns the first match's rectangle, or null when the texture was not drawn, which lets
    /// tests assert absence too.
    /// </summary>
    private static Rect? Drawn(DashboardFixture f, Texture2D texture)
    {
        foreach (var c in f.Run.Engine.Gui.Commands)
            if (c.Texture == texture)
                return c.Rect;
        return null;
    }

    /// <summary>
    /// Unlike Drawn, it fails the test when nothing matches and gives the whole command. With last
    /// set it runs through the list to the end, for textures drawn more than once in a frame.
    /// </summary>
    private static GuiCommand Command(DashboardFixture f, Texture2D texture, bool last = false)
    {
        GuiCommand? found = null;
        foreach (var c in f.Run.Engine.Gui.Commands)
            if (c.Texture == texture)
            {
                found = c;
                if (!last)
                    break;
            }
        return found ?? throw new Xunit.Sdk.XunitException($"{texture.Name} was not drawn.");
    }

    /// <summary>The screen box of a (possibly turned) command.</summary>
    private static Rect Bounds(GuiCommand c)
    {
        // The limits start inverted so the first corner replaces both. Taking all four corners
        // gives a turned needle its upright box, which is larger than the needle itself.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = c.Corner(i);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Boxes must overlap by more than half a unit on both axes to count, so shared edges and
    /// rounding do not fail the layout.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMax > b.X + 0.5f && b.XMax > a.X + 0.5f && a.YMax > b.Y + 0.5f && b.YMax > a.Y + 0.5f;
}
