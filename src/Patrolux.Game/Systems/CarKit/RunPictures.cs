/*
 * Paints button faces that differ only in name, colour and mark. Both public methods go through
 * Paint, which layers the background, the tick or cross, and then the shared arrow and letter. A
 * new texture is made on every call, so callers should keep the result.
 */
using System.Numerics;
using Patrolux.Game.Car.Dashboard.Painting;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>The pictures of the run's again button, painted in code: a green one with a tick (won), a red one with a cross (lost).</summary>
public static class RunPictures
{
    public const int Width = 200;
    public const int Height = 60;

    public static Texture2D Cleared() => Paint("cleared", new Vector4(0.12f, 0.62f, 0.26f, 1f), won: true);

    public static Texture2D Failed() => Paint("failed", new Vector4(0.78f, 0.14f, 0.14f, 1f), won: false);

    private static Texture2D Paint(string name, Vector4 color, bool won)
    {
        var texture = new Texture2D(name, Width, Height);
        var p = new TexturePainter(texture);
        var white = new Vector4(1f, 1f, 1f, 1f);
        p.FillRoundedBox(0f, 0f, Width, Height, 14f, new Vector4(1f, 1f, 1f, 0.9f));
        // Inset by 3 with the corner radius also 3 smaller, which leaves an even white border.
        p.FillRoundedBox(3f, 3f, Width - 3f, Height - 3f, 11f, color);
        var mark = new Vector2(38f, 30f);
        if (won)
        {
            // Both strokes meet at mark + (-3, 11), which is (35, 41), so the tick's corner has no
            // gap.
            p.FillStroke(mark + new Vector2(-13f, 0f), mark + new Vector2(-3f, 11f), 3.5f, 3.5f, white);
            p.FillStroke(mark + new Vector2(-3f, 11f), mark + new Vector2(15f, -12f), 3.5f, 3.5f, white);
        }
        else
        {
            p.FillStroke(mark + new Vector2(-12f, -12f), mark + new Vector2(12f, 12f), 3.5f, 3.5f, white);
            p.FillStroke(mark + new Vector2(-12f, 12f), mark + new Vector2(12f, -12f), 3.5f, 3.5f, white);
        }
        // A turning arrow: go again.
        var centre = new Vector2(130f, 30f);
        // Sweeps 290 degrees and leaves a 70 degree opening for the arrowhead.
        p.FillArc(centre, 12f, 18f, 40f, 330f, white);
        // Radius 15 is the middle of the band from 12 to 18, at the arc's starting angle; both
        // tapering head strokes end at one point beside it.
        var tip = TexturePainter.OnDial(centre, 15f, 40f);
        p.FillStroke(tip + new Vector2(-9f, -2f), tip + new Vector2(3f, 8f), 3f, 0.5f, white);
        p.FillStroke(tip + new Vector2(6f, -9f), tip + new Vector2(3f, 8f), 3f, 0.5f, white);
        p.DrawText("R", new Vector2(170f, 30f), 20f, white);
        texture.MarkChanged();
        return texture;
    }
}
