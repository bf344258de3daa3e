using System.Globalization;
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Platform;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Ui;
using Bar = Patrolux.Game.Packages.BarWidget.BarWidget;

namespace Patrolux.Game.Car.Dashboard;

/// <summary>
/// The car's instruments, on a child of the car root: speed, needle angles, the optional screen cluster,
/// the in-scene speed and gear texts, the cockpit needles, the scene's speed bar, and the mileage counter
/// "coins" (one unit per 10 distance units of the shown speed).
/// </summary>
public sealed partial class DashBoard : Component, ICarControllerReceiver
{
    public SceneObject? bar;
    public float timer;
    public int depth = 2;
    public Texture2D? tachoMeter;
    public Vector2 tachoMeterPosition;
    public DashBoardDocking tachoMeterDocking = DashBoardDocking.Left;
    public float tachoMeterDimension = 1f;
    public Texture2D? tachoMeterNeedle;
    public Vector2 tachoMeterNeedleSize;
    public float tachoMeterNeedleAngle;
    public float actualtachoMeterNeedleAngle;
    public float RPMFactor = 3.5714f;
    public Texture2D? speedoMeter;
    public Vector2 speedoMeterPosition;
    public DashBoardDocking speedoMeterDocking = DashBoardDocking.Right;
    public float speedoMeterDimension = 1f;
    public Texture2D? speedoMeterNeedle;
    public Vector2 speedoMeterNeedleSize;
    public float speedoMeterNeedleAngle;
    public float actualspeedoMeterNeedleAngle;
    public float speedoMeterFactor;
    public SpeedoMeterType speedoMeterType = SpeedoMeterType.RigidBody;
    public SpeedUnit digitalSpeedoUnit = SpeedUnit.Kmh;
    public Texture2D? clutchMonitor;
    public Texture2D? throttleMonitor;
    public Texture2D? brakeMonitor;
    public Vector2 pedalsMonitorPosition;
    public Texture2D? ABS;
    public Texture2D? TCS;
    public Texture2D? ESP;
    public Vector2 dashboardLightsPosition;
    public DashBoardDocking dashboardLightsDocking = DashBoardDocking.Left;
    public float dashboardLightsDimension = 1f;
    public SceneObject? digitalSpeedoOnBoard;
    public SceneObject? digitalGearOnBoard;
    public SceneObject? tachoMeterNeedleOnBoard;
    public SceneObject? speedoMeterNeedleOnBoard;
    public UiText? textMeshSpeed;
    public UiText? textMeshGear;
    public bool showGUIDashboard = true;
    public CarController? carController;
    public Drivetrain? drivetrain;
    public Rect tachoMeterRect;
    public Rect tachoMeterNeedleRect;
    public Rect speedoMeterNeedleRect;
    public Vector2 pivot;
    public float speedoMeterVelo;
    public float digitalSpeedoVelo;
    public float factor;
    public float absVelo;
    public int sign = 1;
    public int shift;

    private const float KmhFactor = 3.6f;
    private const float MphFactor = 2.237f;

    private SceneObject? _barObject;
    private Bar? _barWidget;
    private int _shownSpeed = int.MinValue;
    private string _speedText = "";
    private int _shownGear = int.MinValue;
    private string _gearText = "";

    /// <summary>Handed over by the vehicle physics package when it sets the car up.</summary>
    public void ControllerReady(CarController controller) => carController = controller;

    /// <summary>Finds the drivetrain on the car root and the texts, and picks the unit factor, before the first frame.</summary>
    protected override void OnStart()
    {
        drivetrain = Transform.Parent?.SceneObject.GetComponent<Drivetrain>();
        if (digitalSpeedoOnBoard.Alive())
            textMeshSpeed = digitalSpeedoOnBoard.GetComponent<UiText>();
        if (digitalGearOnBoard.Alive())
            textMeshGear = digitalGearOnBoard.GetComponent<UiText>();
        factor = digitalSpeedoUnit == SpeedUnit.Kmh ? KmhFactor : MphFactor;
    }

    /// <summary>Adds the distance driven at the last shown speed to the mileage counter, every frame.</summary>
    protected override void OnUpdate()
    {
        timer += digitalSpeedoVelo * 1000f * Time.DeltaTime / 3600f;
        if (timer > 10f)
        {
            Store.AddInt(PlayerKeys.Coins, 1);
            timer = 0f;
        }
    }

    /// <summary>Works out the speeds and needle angles, draws the screen cluster and drives the in-scene instruments, in the GUI pass.</summary>
    protected override void OnGui()
    {
        ReadSpeed();
        var gui = Engine.Gui;
        gui.Depth = depth;
        if (RPMFactor < 0f)
            RPMFactor = 0f;
        if (drivetrain.Alive())
            actualtachoMeterNeedleAngle = tachoMeterNeedleAngle + drivetrain.Rpm * RPMFactor / 10f;
        if (speedoMeterFactor < 0.5f)
            speedoMeterFactor = 0.5f;
        if (drivetrain.Alive())
            actualspeedoMeterNeedleAngle = speedoMeterVelo * speedoMeterFactor + speedoMeterNeedleAngle;

        if (showGUIDashboard)
            DrawScreenDashboard(gui, Engine.Screen.Width, Engine.Screen.Height);

        if (BarWidget() is { } widget)
            widget.CurrentValue = (int)digitalSpeedoVelo;
        if (textMeshSpeed.Alive())
            textMeshSpeed.Text = SpeedText();
        TurnOnBoardNeedle(tachoMeterNeedleOnBoard, actualtachoMeterNeedleAngle);
        TurnOnBoardNeedle(speedoMeterNeedleOnBoard, actualspeedoMeterNeedleAngle);
        if (textMeshGear.Alive() && drivetrain.Alive())
            textMeshGear.Text = GearText(drivetrain.Gear, drivetrain.NeutralGear);
    }

    private void ReadSpeed()
    {
        float v = 0f;
        if (drivetrain.Alive())
            v = MathF.Abs(speedoMeterType == SpeedoMeterType.Wheel ? drivetrain.WheelSpeed : drivetrain.BodySpeed);
        if (!float.IsFinite(v))
            v = 0f;
        absVelo = v;
        digitalSpeedoVelo = v * factor;
        speedoMeterVelo = v * KmhFactor;
    }

    private Bar? BarWidget()
    {
        if (!bar.Alive())
            return null;
        if (!ReferenceEquals(bar, _barObject) || !_barWidget.Alive())
        {
            _barObject = bar;
            _barWidget = bar.GetComponent<Bar>();
        }
        return _barWidget;
    }

    /// <summary>The shown speed rounded half to even ("2" for 2.5, "4" for 3.5), formatted only when it changes.</summary>
    private string SpeedText()
    {
        int shown = (int)MathF.Round(digitalSpeedoVelo, MidpointRounding.ToEven);
        if (shown != _shownSpeed)
        {
            _shownSpeed = shown;
            _speedText = shown.ToString(CultureInfo.InvariantCulture);
        }
        return _speedText;
    }

    private string GearText(int gear, int neutral)
    {
        int shown = gear < neutral ? -1 : gear - neutral;
        if (shown != _shownGear)
        {
            _shownGear = shown;
            _gearText = shown < 0 ? "GEAR R" : shown == 0 ? "GEAR H" : "GEAR " + shown.ToString(CultureInfo.InvariantCulture);
        }
        return _gearText;
    }

    private static void TurnOnBoardNeedle(SceneObject? needle, float angle)
    {
        if (!needle.Alive())
            return;
        var t = needle.Transform;
        var e = t.LocalEulerAngles;
        t.LocalRotation = Euler.ToQuaternion(e.X, e.Y, angle);
    }
}
