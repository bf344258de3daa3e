namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Which particles a lower particle density still draws: a fixed spread-out share of the slots, so the same
/// particles stay shown from frame to frame (no flicker) and the thinned rain or dust stays even.
/// </summary>
internal static class ParticleThinning
{
    /// <summary>The cut for <see cref="Keeps"/> at a density of 0 to 1 (1 keeps all).</summary>
    public static uint Threshold(float density) =>
        density >= 1f ? uint.MaxValue : (uint)(Math.Clamp(density, 0f, 1f) * uint.MaxValue);

    /// <summary>Whether the particle in slot <paramref name="slot"/> is drawn.</summary>
    public static bool Keeps(int slot, uint threshold) =>
        threshold == uint.MaxValue || unchecked((uint)slot * 2654435761u) < threshold;
}
