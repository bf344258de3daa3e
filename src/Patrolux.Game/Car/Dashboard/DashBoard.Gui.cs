/*
 * Draws the dashboard's screen cluster: two dials with turning needles, three driver-aid lights
 * and three pedal bars. OnGui calls DrawScreenDashboard while ShowGuiDashboard is set, after it
 * has worked out both needle angles, so the drawing here only reads them. Each picture is
 * optional, and a missing one is skipped. Rectangles are in screen pixels with y growing
 * downwards, which is why whatever stands at the bottom is placed by subtracting from the screen
 * height. The rectangles, pivot, sign and shift worked out on the way are left in public fields.
 */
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
        if (TachoMeter is not null)
        {
            float x0 = TachoMeterDocking == DashBoardDocking.Right ? w - TachoMeter.Width : 0f;
            TachoMeterRect = new Rect(x0 + TachoMeterPosition.X, h - TachoMeter.Height - TachoMeterPosition.Y + 4f,
                TachoMeterDimension * TachoMeter.Width, TachoMeterDimension * TachoMeter.Height);
            gui.DrawTexture(TachoMeterRect, TachoMeter);
            if (TachoMeterNeedle is not null)
                TachoMeterNeedleRect = DrawNeedle(gui, TachoMeterRect, TachoMeterNeedle, ref TachoMeterNeedleSize, TachoMeterDimension, ActualTachoMeterNeedleAngle);
        }

        if (SpeedoMeter is not null)
        {
            // Measured from the top of the screen, where the tachometer is measured from the bottom.
            float x0 = SpeedoMeterDocking == DashBoardDocking.Right ? w - SpeedoMeter.Width : 0f;
            var dial = new Rect(x0 + SpeedoMeterPosition.X, SpeedoMeterPosition.Y + 4f,
                SpeedoMeterDimension * SpeedoMeter.Width, SpeedoMeterDimension * SpeedoMeter.Height);
            gui.DrawTexture(dial, SpeedoMeter);
            if (SpeedoMeterNeedle is not null)
                SpeedoMeterNeedleRect = DrawNeedle(gui, dial, SpeedoMeterNeedle, ref SpeedoMeterNeedleSize, SpeedoMeterDimension, ActualSpeedoMeterNeedleAngle);
        }

        DrawWarningLights(gui, w, h);
        DrawPedals(gui, w, h);
    }

    /// <summary>A needle centred on its dial and turned about its own centre; a size of (0, 0) becomes the texture's.</summary>
    private Rect DrawNeedle(ImmediateGui gui, Rect dial, Texture2D needle, ref Vector2 size, float dim, float angle)
    {
        // The size comes in by reference, so the texture's size is written into the dashboard's
        // field on the first draw and kept from then on, even if the needle texture is swapped.
        if (size == Vector2.Zero)
            size = new Vector2(needle.Width, needle.Height);
        var rect = new Rect(dial.X + dial.Width * 0.5f - size.X * dim * 0.5f, dial.Y + dial.Height * 0.5f - size.Y * dim * 0.5f,
            dim * size.X, dim * size.Y);
        Pivot = rect.Center;
        // The rotation acts on whatever is drawn after it, so the old matrix is put back;
        // otherwise the next dial, the lights and the pedal bars would turn too.
        var saved = gui.Matrix;
        gui.RotateAroundPivot(angle, Pivot);
        gui.DrawTexture(rect, needle);
        gui.Matrix = saved;
        // This is the needle's upright rectangle, before rotation.
        return rect;
    }

    /// <summary>Three slots, TCS, ABS, ESP from left to right; a light shows while its aid is acting.</summary>
    private void DrawWarningLights(ImmediateGui gui, int w, int h)
    {
        float dim = DashboardLightsDimension;
        // A missing TCS picture leaves its slot without width; the other lights move left into it.
        float tcsWidth = TCS?.Width ?? 0;
        float absWidth = ABS?.Width ?? 0;
        Sign = 1;
        Shift = 0;
        if (DashboardLightsDocking == DashBoardDocking.Right)
        {
            Sign = -1;
            // Docked right, the row starts three TCS widths from the right edge and the position's
            // X pushes it left. With w = 1920, dim = 1, pictures 64 wide and X = 10, Shift is 1728
            // and the lights start at 1718, 1782 and 1846, ending 10 pixels from the edge.
            Shift = (int)MathF.Round(w - dim * 3f * tcsWidth);
        }
        var p = DashboardLightsPosition;
        var controller = CarController.OrNull();
        if (TCS is not null && controller is not null && controller.TCSTriggered)
            gui.DrawTexture(new Rect(p.X * Sign + Shift, h - dim * TCS.Height - p.Y, dim * TCS.Width, dim * TCS.Height), TCS);
        if (ABS is not null && controller is not null && controller.ABSTriggered)
            gui.DrawTexture(new Rect(dim * tcsWidth + p.X * Sign + Shift, h - dim * ABS.Height - p.Y, dim * ABS.Width, dim * ABS.Height), ABS);
        if (ESP is not null && controller is not null && controller.ESPTriggered)
            gui.DrawTexture(new Rect(dim * tcsWidth + dim * absWidth + p.X * Sign + Shift, h - dim * ESP.Height - p.Y, dim * ESP.Width, dim * ESP.Height), ESP);
    }

    /// <summary>Throttle, brake and clutch bars standing on one line and growing upwards.</summary>
    private void DrawPedals(ImmediateGui gui, int w, int h)
    {
        var p = PedalsMonitorPosition;
        var controller = CarController.OrNull();
        float throttle = controller?.Throttle ?? 0f;
        float brake = controller?.Brake ?? 0f;
        // The clutch bar shows 1 minus this position, so without a drivetrain it stands at full
        // height, while throttle and brake fall to nothing without a controller.
        float clutch = Drivetrain.Alive() ? Drivetrain.ClutchPosition : 0f;
        float baseLine = h - p.Y;
        // The negative height makes the bar rise from the base line: throttle 0.5 with a picture
        // 100 high reaches 50 pixels up.
        if (ThrottleMonitor is not null)
            gui.DrawTexture(new Rect(p.X + w - 10f, baseLine, 10f, -throttle * ThrottleMonitor.Height), ThrottleMonitor);
        if (BrakeMonitor is not null)
            gui.DrawTexture(new Rect(p.X - 12f + w - 10f, baseLine, 10f, -brake * BrakeMonitor.Height), BrakeMonitor);
        if (ClutchMonitor is not null)
            gui.DrawTexture(new Rect(p.X - 24f + w - 10f, baseLine, 10f, -(1f - clutch) * ClutchMonitor.Height), ClutchMonitor);
    }
}
