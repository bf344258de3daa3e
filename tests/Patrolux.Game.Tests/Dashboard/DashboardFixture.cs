/*
 * Builds a small headless scene for the instrument tests and hands out its objects. The
 * constructor registers a callback for the scene "S" and then loads it; the callback creates the
 * objects and fills the properties, so they can be used as soon as the constructor returns. The
 * fixture owns the runner, and disposing the fixture disposes it.
 */
using Patrolux.Game.Car.Dashboard;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Systems.BarWidget;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Dashboard;

/// <summary>
/// A car root with only a drivetrain (nothing else writes its speeds) and a "DashBoard" child wired to a
/// speed text, a gear text, the speed bar and two cockpit needles.
/// </summary>
internal sealed class DashboardFixture : IDisposable
{
    /// <summary>
    /// The frame time is in seconds and sets how far each step moves the clock; the default is 60
    /// frames a second.
    /// </summary>
    public DashboardFixture(Action<DashBoard>? configure = null, float frameTime = 1f / 60f)
    {
        Run = new HeadlessRunner(frameTime: frameTime);
        Run.Register("S", scene =>
        {
            var car = scene.CreateObject("Car");
            car.Tag = "Car";
            Drivetrain = car.AddComponent<Drivetrain>();
            var child = scene.CreateObject("DashBoard", car);
            Dash = child.AddComponent<DashBoard>();

            var canvas = UiKit.Canvas(scene, "Speed Overlay");
            SpeedText = canvas.Scene.CreateObject("Speed", canvas).AddComponent<UiText>();
            GearText = canvas.Scene.CreateObject("Gear", canvas).AddComponent<UiText>();
            Bar = SpeedBar.Add(canvas);
            TachoNeedle = scene.CreateObject("Tacho Needle", child);
            SpeedoNeedle = scene.CreateObject("Speedo Needle", child);

            Dash.DigitalSpeedoOnBoard = SpeedText.SceneObject;
            Dash.DigitalGearOnBoard = GearText.SceneObject;
            Dash.Bar = Bar.SceneObject;
            Dash.TachoMeterNeedleOnBoard = TachoNeedle;
            Dash.SpeedoMeterNeedleOnBoard = SpeedoNeedle;
            // The caller's settings come last, so they can replace the wiring above, and they are
            // in place before the test steps a frame.
            configure?.Invoke(Dash);
        });
        Run.Load("S");
    }

    public HeadlessRunner Run { get; }

    /// <summary>
    /// This and the other object properties start as null and are set inside the scene callback,
    /// which the compiler cannot see; hence the null-forgiving initialisers.
    /// </summary>
    public Drivetrain Drivetrain { get; private set; } = null!;

    public DashBoard Dash { get; private set; } = null!;

    public UiText SpeedText { get; private set; } = null!;

    public UiText GearText { get; private set; } = null!;

    public BarWidget Bar { get; private set; } = null!;

    public SceneObject TachoNeedle { get; private set; } = null!;

    public SceneObject SpeedoNeedle { get; private set; } = null!;

    /// <summary>
    /// Reads the runner's store on each call, so it shows the count at that moment and not the one
    /// at construction.
    /// </summary>
    public int Coins => Run.Store.GetInt("coins");

    public void Dispose() => Run.Dispose();
}
