using System.Globalization;
using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>
/// On a kit car: a rev needle, the gear and the speed in the top right corner of the screen, read from the car's
/// controller in every GUI pass. The needle turns with the engine rpm (-175° at a standstill engine, up to 90°).
/// </summary>
public sealed class KitCarDashboard : Component
{
    public static readonly Vector4 GearGreen = new(0f, 1f, 0f, 1f);
    public static readonly Vector4 ReverseRed = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 SpeedYellow = new(1f, 0.92f, 0.016f, 1f);

    public Texture2D? Needle;

    /// <summary>The face the needle turns over, drawn under it; none draws only the needle.</summary>
    public Texture2D? Dial;

    /// <summary>A needle in the scene turned with the one on the screen; optional.</summary>
    public SceneObject? NeedleObject;

    /// <summary>Styles the pass draws with; null keeps the GUI's own.</summary>
    public GuiSkin? Skin;

    /// <summary>Style of the gear and speed labels.</summary>
    public GuiStyle LabelStyle = new() { FontSize = 26 };

    public int Gear;
    public float NeedleAngle = -150f;

    private KitCarController? _car;
    private readonly string[] _gearTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private int _shownSpeed = int.MinValue;
    private string _speedText = "";

    /// <summary>The needle's angle in degrees for an engine rpm.</summary>
    public static float AngleFor(float rpm) => Math.Clamp(rpm / 20f - 175f, -180f, 90f);

    /// <summary>The gear label and its colour: the gear in green when driving forwards, "R" in red backwards, else "N".</summary>
    public static (string Text, Vector4? Color) GearLabel(int gear, float speed, string gearText)
        => gear > 0 && speed > 1f ? (gearText, GearGreen) : speed > 1f ? ("R", ReverseRed) : ("N", null);

    protected override void OnCreate() => _car = GetComponent<KitCarController>();

    protected override void OnGui()
    {
        var gui = Engine.Gui;
        if (Skin is not null)
            gui.Skin = Skin;
        if (!_car.Alive())
            return;
        // The pass leaves the colour yellow; the dial and needle are drawn in their own colours all the same.
        gui.Color = Vector4.One;
        Gear = _car.Gear;
        NeedleAngle = AngleFor(_car.EngineRpm);
        float speed = _car.SpeedKmh;

        // Laid out for a screen 720 high; larger or smaller screens scale it about the top right corner.
        var screen = Engine.Screen;
        float scale = Car.HudScale.For(screen.Width, screen.Height);
        var outer = gui.Matrix;
        if (scale != 1f)
            gui.Matrix = Matrix3x2.CreateScale(scale, new Vector2(screen.Width, 0f)) * outer;

        gui.BeginGroup(new Rect(screen.Width - 260, 0, 800, 600));
        gui.DrawTexture(new Rect(16, 16, 250, 250), Dial);
        var kept = gui.Matrix;
        gui.RotateAroundPivot(NeedleAngle, new Vector2(141, 141));
        if (NeedleObject.Alive())
            NeedleObject.Transform.LocalEulerAngles = new Vector3(20f, 0f, 185f - NeedleAngle);
        gui.DrawTexture(new Rect(16, 16, 250, 250), Needle);
        gui.Matrix = kept;

        var (text, color) = GearLabel(Gear, speed, (uint)Gear < _gearTexts.Length ? _gearTexts[Gear] : Gear.ToString(CultureInfo.CurrentCulture));
        if (color is { } c)
            gui.Color = c;
        gui.Label(new Rect(175, 175, 250, 250), text, LabelStyle);
        gui.Color = SpeedYellow;
        gui.Label(new Rect(110, 120, 100, 30), SpeedText(speed), LabelStyle);
        gui.EndGroup();
        gui.Matrix = outer;
    }

    /// <summary>The speed truncated toward zero: "87 KM/H" at 87.9.</summary>
    public static string SpeedLabel(float speed) => ((int)MathF.Truncate(speed)).ToString(CultureInfo.CurrentCulture) + " KM/H";

    /// <summary>The speed label, made again only when the whole number changes.</summary>
    private string SpeedText(float speed)
    {
        int whole = (int)MathF.Truncate(speed);
        if (whole != _shownSpeed)
        {
            _shownSpeed = whole;
            _speedText = SpeedLabel(speed);
        }
        return _speedText;
    }
}
