using System.Numerics;
using Patrolux.Platform;

namespace Patrolux.Desktop.Overlay;

/// <summary>
/// How the UI is drawn when the player asks for high contrast: panels nearly opaque and darker, every control
/// outlined in white, texts at full strength with their brightest channel at 1 (gold stays gold, grey turns white).
/// </summary>
internal static class HighContrastLook
{
    public const float OutlineWidth = 2f;
    public static readonly Vector4 OutlineColor = Vector4.One;

    /// <summary>A see-through panel over the scene turns nearly opaque; a faint shade stays as it is.</summary>
    public static Vector4 Panel(Vector4 color)
    {
        if (color.W < 0.6f)
            return color;
        return new Vector4(color.X * 0.5f, color.Y * 0.5f, color.Z * 0.5f, MathF.Max(color.W, 0.97f));
    }

    public static Vector4 Text(Vector4 color)
    {
        float brightest = MathF.Max(color.X, MathF.Max(color.Y, color.Z));
        if (brightest <= 0f)
            return new Vector4(1f, 1f, 1f, 1f);
        return new Vector4(color.X / brightest, color.Y / brightest, color.Z / brightest, color.W > 0f ? 1f : 0f);
    }

    public static Rect Outline(Rect rect, float scale)
    {
        float w = OutlineWidth * scale;
        var r = rect.Normalized;
        return new Rect(r.X - w, r.Y - w, r.Width + 2f * w, r.Height + 2f * w);
    }
}
