using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.Dashboard;

public sealed partial class DashBoard
{
    private void DrawScreenDashboard(ImmediateGui gui, int w, int h)
    {
        if (tachoMeter is not null)
        {
            float x0 = tachoMeterDocking == DashBoardDocking.Right ? w - tachoMeter.Width : 0f;
            tachoMeterRect = new Rect(x0 + tachoMeterPosition.X, h - tachoMeter.Height - tachoMeterPosition.Y + 4f,
                tachoMeterDimension * tachoMeter.Width, tachoMeterDimension * tachoMeter.Height);
            gui.DrawTexture(tachoMeterRect, tachoMeter);
            if (tachoMeterNeedle is not null)
                tachoMeterNeedleRect = DrawNeedle(gui, tachoMeterRect, tachoMeterNeedle, ref tachoMeterNeedleSize, tachoMeterDimension, actualtachoMeterNeedleAngle);
        }

        if (speedoMeter is not null)
        {
            // Measured from the top of the screen, where the tachometer is measured from the bottom.
            float x0 = speedoMeterDocking == DashBoardDocking.Right ? w - speedoMeter.Width : 0f;
            var dial = new Rect(x0 + speedoMeterPosition.X, speedoMeterPosition.Y + 4f,
                speedoMeterDimension * speedoMeter.Width, speedoMeterDimension * speedoMeter.Height);
            gui.DrawTexture(dial, speedoMeter);
            if (speedoMeterNeedle is not null)
                speedoMeterNeedleRect = DrawNeedle(gui, dial, speedoMeterNeedle, ref speedoMeterNeedleSize, speedoMeterDimension, actualspeedoMeterNeedleAngle);
        }

        DrawWarningLights(gui, w, h);
        DrawPedals(gui, w, h);
    }

    /// <summary>A needle centred on its dial and turned about its own centre; a size of (0, 0) becomes the texture's.</summary>
    private Rect DrawNeedle(ImmediateGui gui, Rect dial, Texture2D needle, ref Vector2 size, float dim, float angle)
    {
        if (size == Vector2.Zero)
            size = new Vector2(needle.Width, needle.Height);
        var rect = new Rect(dial.X + dial.Width * 0.5f - size.X * dim * 0.5f, dial.Y + dial.Height * 0.5f - size.Y * dim * 0.5f,
            dim * size.X, dim * size.Y);
        pivot = rect.Center;
        var saved = gui.Matrix;
        gui.RotateAroundPivot(angle, pivot);
        gui.DrawTexture(rect, needle);
        gui.Matrix = saved;
        return rect;
    }

    /// <summary>Three slots, TCS, ABS, ESP from left to right; a light shows while its aid is acting.</summary>
    private void DrawWarningLights(ImmediateGui gui, int w, int h)
    {
        float dim = dashboardLightsDimension;
        // A missing TCS picture leaves its slot without width; the other lights move left into it.
        float tcsWidth = TCS?.Width ?? 0;
        float absWidth = ABS?.Width ?? 0;
        sign = 1;
        shift = 0;
        if (dashboardLightsDocking == DashBoardDocking.Right)
        {
            sign = -1;
            shift = (int)MathF.Round(w - dim * 3f * tcsWidth);
        }
        var p = dashboardLightsPosition;
        var controller = carController.OrNull();
        if (TCS is not null && controller is not null && controller.TCSTriggered)
            gui.DrawTexture(new Rect(p.X * sign + shift, h - dim * TCS.Height - p.Y, dim * TCS.Width, dim * TCS.Height), TCS);
        if (ABS is not null && controller is not null && controller.ABSTriggered)
            gui.DrawTexture(new Rect(dim * tcsWidth + p.X * sign + shift, h - dim * ABS.Height - p.Y, dim * ABS.Width, dim * ABS.Height), ABS);
        if (ESP is not null && controller is not null && controller.ESPTriggered)
            gui.DrawTexture(new Rect(dim * tcsWidth + dim * absWidth + p.X * sign + shift, h - dim * ESP.Height - p.Y, dim * ESP.Width, dim * ESP.Height), ESP);
    }

    /// <summary>Throttle, brake and clutch bars standing on one line and growing upwards.</summary>
    private void DrawPedals(ImmediateGui gui, int w, int h)
    {
        var p = pedalsMonitorPosition;
        var controller = carController.OrNull();
        float throttle = controller?.Throttle ?? 0f;
        float brake = controller?.Brake ?? 0f;
        float clutch = drivetrain.Alive() ? drivetrain.ClutchPosition : 0f;
        float baseLine = h - p.Y;
        if (throttleMonitor is not null)
            gui.DrawTexture(new Rect(p.X + w - 10f, baseLine, 10f, -throttle * throttleMonitor.Height), throttleMonitor);
        if (brakeMonitor is not null)
            gui.DrawTexture(new Rect(p.X - 12f + w - 10f, baseLine, 10f, -brake * brakeMonitor.Height), brakeMonitor);
        if (clutchMonitor is not null)
            gui.DrawTexture(new Rect(p.X - 24f + w - 10f, baseLine, 10f, -(1f - clutch) * clutchMonitor.Height), clutchMonitor);
    }
}
