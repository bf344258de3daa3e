namespace Patrolux.Desktop.Rendering;

/// <summary>
/// The distance fog and the view distance that follows it. Plain exp² fog never quite closes, so a city
/// would be drawn out to where a surface is a fraction of a colour step; instead the curve is stretched a
/// little so it closes completely where plain fog would leave <see cref="Remaining"/> of a surface, and
/// nothing past that is drawn. Buildings then melt into the fog at the edge instead of popping out of it.
/// </summary>
internal static class FogCurve
{
    /// <summary>Density × distance at which the fog closes.</summary>
    public const float ClosesAt = 1.7f;

    /// <summary>What plain exp² fog would still show of a surface at the view distance.</summary>
    public static readonly float Remaining = MathF.Exp(-ClosesAt * ClosesAt);

    /// <summary>Factor on plain visibility v in the shader: clamp(v·Stretch − (Stretch − 1), 0, 1).</summary>
    public static readonly float Stretch = 1f / (1f - Remaining);

    /// <summary>Distance past which the fog hides everything; infinite without fog.</summary>
    public static float ViewDistance(float density) => density > 0f ? ClosesAt / density : float.PositiveInfinity;
}
