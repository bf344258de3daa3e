/*
 * Paints the dial from back to front: disc, rim, red band, ticks with numbers, then captions.
 * Angles come from KitCarDashboard.AngleFor, the same function that turns the needle, so a change
 * of scale there moves both together.
 */
using System.Numerics;
using Patrolux.Game.Car.Dashboard.Painting;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>The face behind the kit dashboard's rev needle, painted in code: thousands from 0 to 5 where the needle points at them, red from 4,500.</summary>
public static class KitDialTexture
{
    /// <summary>
    /// Matches the 250-unit square the dashboard draws into; half of it plus the 16 offset is the
    /// needle's pivot, 141.
    /// </summary>
    public const int Size = 250;

    public static Texture2D Paint()
    {
        var texture = new Texture2D("Kit Dial", Size, Size);
        var p = new TexturePainter(texture);
        var centre = new Vector2(Size * 0.5f);
        var white = new Vector4(0.95f, 0.96f, 0.98f, 1f);
        p.FillDisc(centre, 112f, new Vector4(0.04f, 0.05f, 0.07f, 0.78f));
        p.FillRing(centre, 108f, 114f, new Vector4(0.7f, 0.72f, 0.76f, 0.95f));
        // Runs from 225 - 175 = 50 degrees to 90, where AngleFor clamps and the needle stops.
        p.FillArc(centre, 88f, 104f, KitCarDashboard.AngleFor(4500f), KitCarDashboard.AngleFor(5300f), new Vector4(0.9f, 0.12f, 0.08f, 0.95f));
        for (int rpm = 0; rpm <= 5000; rpm += 250)
        {
            bool major = rpm % 1000 == 0;
            float angle = KitCarDashboard.AngleFor(rpm);
            // Ticks share an outer end at 104 and grow inward by rank: 2000 starts at 84, 1500 at
            // 92, 1750 at 97.
            float inner = major ? 84f : rpm % 500 == 0 ? 92f : 97f;
            p.FillStroke(TexturePainter.OnDial(centre, inner, angle), TexturePainter.OnDial(centre, 104f, angle), major ? 2.6f : 1.3f, major ? 2.6f : 1.3f, white);
            if (major)
                p.DrawText((rpm / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture), TexturePainter.OnDial(centre, 66f, angle), 18f, white);
        }
        p.DrawText("RPM", centre + new Vector2(-34f, 40f), 11f, new Vector4(0.62f, 0.66f, 0.72f, 1f));
        p.DrawText("x1000", centre + new Vector2(-34f, 56f), 9f, new Vector4(0.62f, 0.66f, 0.72f, 1f));
        texture.MarkChanged();
        return texture;
    }
}
