using System.Globalization;
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Platform;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Ui;
using Bar = Patrolux.Game.Systems.BarWidget.BarWidget;

namespace Patrolux.Game.Car.Dashboard;

/// <summary>
/// The car's instruments, on a child of the car root: speed, needle angles, the optional screen cluster,
/// the in-scene speed and gear texts, the cockpit needles, the scene's speed bar, and the mileage counter
/// "coins" (one unit per 10 distance units of the shown speed).
/// </summary>
public sealed partial class DashBoard : Component, ICarControllerReceiver
{
    public SceneObject? Bar;
    public float Timer;
    public int Depth = 2;
    public Texture2D? TachoMeter;
    public Vector2 TachoMeterPosition;
    public DashBoardDocking TachoMeterDocking = DashBoardDocking.Left;
    public float TachoMeterDimension = 1f;
    public Texture2D? TachoMeterNeedle;
    public Vector2 TachoMeterNeedleSize;
    public float TachoMeterNeedleAngle;
    public float ActualTachoMeterNeedleAngle;
    public float RPMFactor = 3.5714f;
    public Texture2D? SpeedoMeter;
    public Vector2 SpeedoMeterPosition;
    public DashBoardDocking SpeedoMeterDocking = DashBoardDocking.Right;
    public float SpeedoMeterDimension = 1f;
    public Texture2D? SpeedoMeterNeedle;
    public Vector2 SpeedoMeterNeedleSize;
    public float SpeedoMeterNeedleAngle;
    public float ActualSpeedoMeterNeedleAngle;
    public float SpeedoMeterFactor;
    public SpeedoMeterType SpeedoMeterType = SpeedoMeterType.RigidBody;
    public SpeedUnit DigitalSpeedoUnit = SpeedUnit.Kmh;
    public Texture2D? ClutchMonitor;
    public Texture2D? ThrottleMonitor;
    public Texture2D? BrakeMonitor;
    public Vector2 PedalsMonitorPosition;
    public Texture2D? ABS;
    public Texture2D? TCS;
    public Texture2D? ESP;
    public Vector2 DashboardLightsPosition;
    public DashBoardDocking DashboardLightsDocking = DashBoardDocking.Left;
    public float DashboardLightsDimension = 1f;
    public SceneObject? DigitalSpeedoOnBoard;
    public SceneObject? DigitalGearOnBoard;
    public SceneObject? TachoMeterNeedleOnBoard;
    public SceneObject? SpeedoMeterNeedleOnBoard;
    public UiText? TextMeshSpeed;
    public UiText? TextMeshGear;
    public bool ShowGuiDashboard = true;
    public CarController? CarController;
    public Drivetrain? Drivetrain;
    public Rect TachoMeterRect;
    public Rect TachoMeterNeedleRect;
    public Rect SpeedoMeterNeedleRect;
    public Vector2 Pivot;
    public float SpeedoMeterVelo;
    public float DigitalSpeedoVelo;
    public float Factor;
    public float AbsVelo;
    public int Sign = 1;
    public int Shift;

    /// <summary>km/h and mph per metre a second.</summary>
    public const float KmhFactor = 3.6f;
    public const float MphFactor = 2.237f;

    private SceneObject? _barObject;
    private Bar? _barWidget;
    private int _shownSpeed = int.MinValue;
    private string _speedText = "";
    private int _shownGear = int.MinValue;
    private string _gearText = "";

    /// <summary>Handed over by the vehicle physics package when it sets the car up.</summary>
    public void ControllerReady(CarController controller) => CarController = controller;

    /// <summary>Finds the drivetrain on the car root and the texts, and picks the unit factor, before the first frame.</summary>
    protected override void OnStart()
    {
        Drivetrain = Transform.Parent?.SceneObject.GetComponent<Drivetrain>();
        if (DigitalSpeedoOnBoard.Alive())
            TextMeshSpeed = DigitalSpeedoOnBoard.GetComponent<UiText>();
        if (DigitalGearOnBoard.Alive())
            TextMeshGear = DigitalGearOnBoard.GetComponent<UiText>();
        Factor = DigitalSpeedoUnit == SpeedUnit.Kmh ? KmhFactor : MphFactor;
    }

    /// <summary>Shows speeds in another unit from now on: the text, the dial and the bar widget's number.</summary>
    public void SetUnit(SpeedUnit unit)
    {
        DigitalSpeedoUnit = unit;
        Factor = unit == SpeedUnit.Kmh ? KmhFactor : MphFactor;
        DashBoardLook.ApplySpeedometer(this);
        _shownSpeed = int.MinValue;
    }

    /// <summary>
    /// Adds the distance driven at the last speed to the mileage counter, every frame. It counts in km/h whatever
    /// unit is shown, so the player's choice of mph does not slow the mileage toward the next car.
    /// </summary>
    protected override void OnUpdate()
    {
        Timer += SpeedoMeterVelo * 1000f * Time.DeltaTime / 3600f;
        if (Timer > 10f)
        {
            Store.AddInt(PlayerKeys.Mileage, 1);
            Timer = 0f;
        }
    }

    /// <summary>Works out the speeds and needle angles, draws the screen cluster and drives the in-scene instruments, in the GUI pass.</summary>
    protected override void OnGui()
    {
        ReadSpeed();
        var gui = Engine.Gui;
        gui.Depth = Depth;
        if (RPMFactor < 0f)
            RPMFactor = 0f;
        if (Drivetrain.Alive())
            ActualTachoMeterNeedleAngle = TachoMeterNeedleAngle + Drivetrain.Rpm * RPMFactor / 10f;
        if (SpeedoMeterFactor < 0.5f)
            SpeedoMeterFactor = 0.5f;
        if (Drivetrain.Alive())
            ActualSpeedoMeterNeedleAngle = SpeedoMeterVelo * SpeedoMeterFactor + SpeedoMeterNeedleAngle;

        if (ShowGuiDashboard)
            DrawScreenDashboard(gui, Engine.Screen.Width, Engine.Screen.Height);

        if (BarWidget() is { } widget)
            widget.CurrentValue = (int)DigitalSpeedoVelo;
        if (TextMeshSpeed.Alive())
            TextMeshSpeed.Text = SpeedText();
        TurnOnBoardNeedle(TachoMeterNeedleOnBoard, ActualTachoMeterNeedleAngle);
        TurnOnBoardNeedle(SpeedoMeterNeedleOnBoard, ActualSpeedoMeterNeedleAngle);
        if (TextMeshGear.Alive() && Drivetrain.Alive())
            TextMeshGear.Text = GearText(Drivetrain.Gear, Drivetrain.NeutralGear);
    }

    private void ReadSpeed()
    {
        float v = 0f;
        if (Drivetrain.Alive())
            v = MathF.Abs(SpeedoMeterType == SpeedoMeterType.Wheel ? Drivetrain.WheelSpeed : Drivetrain.BodySpeed);
        if (!float.IsFinite(v))
            v = 0f;
        AbsVelo = v;
        DigitalSpeedoVelo = v * Factor;
        SpeedoMeterVelo = v * KmhFactor;
    }

    private Bar? BarWidget()
    {
        if (!Bar.Alive())
            return null;
        if (!ReferenceEquals(Bar, _barObject) || !_barWidget.Alive())
        {
            _barObject = Bar;
            _barWidget = Bar.GetComponent<Bar>();
        }
        return _barWidget;
    }

    /// <summary>The shown speed rounded half to even ("2" for 2.5, "4" for 3.5), formatted only when it changes.</summary>
    private string SpeedText()
    {
        int shown = (int)MathF.Round(DigitalSpeedoVelo, MidpointRounding.ToEven);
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
            _gearText = GearLabel(shown);
        }
        return _gearText;
    }

    // Each gear's label is made once: a gearbox shifting up and down would otherwise make a new one at every shift.
    private static readonly string?[] GearLabels = new string?[16];

    private static string GearLabel(int shown)
    {
        if (shown < 0)
            return "GEAR R";
        if (shown == 0)
            return "GEAR H";
        if (shown >= GearLabels.Length)
            return "GEAR " + shown.ToString(CultureInfo.InvariantCulture);
        return GearLabels[shown] ??= "GEAR " + shown.ToString(CultureInfo.InvariantCulture);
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
