using System.Numerics;
using Patrolux.Game.Car.Dashboard.Painting;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car.Dashboard;

/// <summary>
/// Keeps the screen cluster at the bottom centre, sized by <see cref="HudScale"/> (laid out for the narrowest
/// 960×720 screen, between the steering controls and the pedals): the tachometer left and the speedometer right
/// of the gear label, the warning lights above the label, the pedal bars left of the tachometer. Re-arranges whenever the screen size changes. Outside the driving scenes (the
/// garage shows the same car templates) the screen cluster is switched off.
/// </summary>
public sealed class DashBoardLayout : Component
{
    public DashBoard? DashBoard;

    /// <summary>Dial size in layout pixels.</summary>
    public const float DialSize = 110f;

    /// <summary>Half the room between the dials, where the lights, the gear label and the aids line stand.</summary>
    public const float GapHalf = 76f;

    private const float BottomMargin = 10f;
    private const float LightWidth = 40f;

    private static readonly Vector4 ThrottleColor = new(0.2f, 0.85f, 0.3f, 1f);
    private static readonly Vector4 BrakeColor = new(0.95f, 0.2f, 0.15f, 1f);
    private static readonly Vector4 ClutchColor = new(0.25f, 0.55f, 1f, 1f);

    private int _width = -1;
    private int _height = -1;

    /// <summary>Lays the cluster out for the screen before the first frame.</summary>
    protected override void OnStart()
    {
        Refresh();
        if (DashBoard.Alive() && !SceneRoles.IsDriving(Scene.Name))
            DashBoard.ShowGuiDashboard = false;
    }

    /// <summary>Follows screen size changes, every frame before the GUI pass.</summary>
    protected override void OnUpdate() => Refresh();

    /// <summary>Sets the cluster's positions and dimensions for a screen of <paramref name="w"/> × <paramref name="h"/> pixels.</summary>
    public static void Arrange(DashBoard dash, int w, int h)
    {
        float s = HudScale.For(w, h);
        float cx = w * 0.5f;
        float dial = DialSize * s;
        float dialTop = h - BottomMargin * s - dial;

        if (dash.TachoMeter is { } tacho)
        {
            dash.TachoMeterDimension = dial / tacho.Height;
            float x = cx - GapHalf * s - dial;
            float x0 = dash.TachoMeterDocking == DashBoardDocking.Right ? w - tacho.Width : 0f;
            dash.TachoMeterPosition = new Vector2(x - x0, h - tacho.Height + 4f - dialTop);
        }

        if (dash.SpeedoMeter is { } speedo)
        {
            dash.SpeedoMeterDimension = dial / speedo.Height;
            float x = cx + GapHalf * s;
            float x0 = dash.SpeedoMeterDocking == DashBoardDocking.Right ? w - speedo.Width : 0f;
            dash.SpeedoMeterPosition = new Vector2(x - x0, dialTop - 4f);
        }

        if (dash.TCS is { } tcs)
        {
            float dim = LightWidth * s / tcs.Width;
            dash.DashboardLightsDimension = dim;
            float left = cx - 1.5f * LightWidth * s;
            // A right-docked strip is measured leftwards from its shift.
            dash.DashboardLightsPosition = new Vector2(
                dash.DashboardLightsDocking == DashBoardDocking.Right ? (int)MathF.Round(w - dim * 3f * tcs.Width) - left : left,
                h - dim * tcs.Height - dialTop);
        }

        float throttleX = cx - GapHalf * s - dial - 16f * s;
        float baseLine = h - BottomMargin * s - 8f * s;
        dash.PedalsMonitorPosition = new Vector2(throttleX - w + 10f, h - baseLine);
        int pedalHeight = Math.Max(1, (int)MathF.Round(dial * 0.75f));
        if (dash.ThrottleMonitor?.Height != pedalHeight)
        {
            dash.ThrottleMonitor = InstrumentTextures.PedalBar("Throttle Bar", ThrottleColor, pedalHeight);
            dash.BrakeMonitor = InstrumentTextures.PedalBar("Brake Bar", BrakeColor, pedalHeight);
            dash.ClutchMonitor = InstrumentTextures.PedalBar("Clutch Bar", ClutchColor, pedalHeight);
        }
    }

    private void Refresh()
    {
        if (!DashBoard.Alive())
            DashBoard = GetComponent<DashBoard>();
        int w = Engine.Screen.Width;
        int h = Engine.Screen.Height;
        if (!DashBoard.Alive() || w <= 0 || h <= 0 || (w == _width && h == _height))
            return;
        _width = w;
        _height = h;
        Arrange(DashBoard, w, h);
    }
}
