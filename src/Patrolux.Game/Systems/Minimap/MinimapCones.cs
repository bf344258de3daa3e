using System.Numerics;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.Minimap;

/// <summary>
/// Paints the police units' view cones into the radar picture: a see-through wedge over the map where each unit
/// looks, red while it sees the player, blue while it does not. Only the pixels round each cone are visited.
/// </summary>
internal static class MinimapCones
{
    private static readonly Vector3 Searching = new(0.3f, 0.55f, 1f);
    private static readonly Vector3 Spotted = new(1f, 0.25f, 0.2f);
    private const float Opacity = 0.38f;

    private static readonly float HalfAngleCosine = MathF.Cos(ViewCone.AngleDegrees * 0.5f * MathF.PI / 180f);

    /// <param name="centre">The player's position, the radar's centre.</param>
    /// <param name="forward">The radar's up on the ground, as (x, z).</param>
    /// <param name="right">The radar's right on the ground, as (x, z).</param>
    /// <param name="metres">Metres per radar pixel.</param>
    public static void Paint(uint[] pixels, byte[] shape, int size, Vector3 centre, Vector2 forward, Vector2 right, float metres, IReadOnlyList<PursuitUnit> units)
    {
        float c = (size - 1) * 0.5f;
        for (int u = 0; u < units.Count; u++)
        {
            var unit = units[u];
            if (!unit.OnDuty || unit.Retiring)
                continue;
            var d = new Vector2(unit.Position.X - centre.X, unit.Position.Z - centre.Z);
            // The unit in radar pixels, y down.
            float ux = c + Vector2.Dot(d, right) / metres;
            float uy = c - Vector2.Dot(d, forward) / metres;
            float reach = unit.ViewRange / metres;
            var look = new Vector2(unit.Forward.X, unit.Forward.Z);
            if (look.LengthSquared() < 1e-6f)
                continue;
            look = Vector2.Normalize(look);
            // The look in radar pixels.
            float lx = Vector2.Dot(look, right), ly = -Vector2.Dot(look, forward);
            int x0 = Math.Max(0, (int)(ux - reach)), x1 = Math.Min(size - 1, (int)(ux + reach) + 1);
            int y0 = Math.Max(0, (int)(uy - reach)), y1 = Math.Min(size - 1, (int)(uy + reach) + 1);
            var tint = unit.Sees ? Spotted : Searching;
            float reachSquared = reach * reach;
            for (int y = y0; y <= y1; y++)
            {
                int line = y * size;
                float dy = y - uy;
                for (int x = x0; x <= x1; x++)
                {
                    if (shape[line + x] != 1)
                        continue;
                    float dx = x - ux;
                    float r2 = dx * dx + dy * dy;
                    if (r2 > reachSquared || r2 < 1f)
                        continue;
                    if (dx * lx + dy * ly < HalfAngleCosine * MathF.Sqrt(r2))
                        continue;
                    // Fainter toward the cone's far end.
                    float fade = Opacity * (1f - 0.6f * MathF.Sqrt(r2) / reach);
                    pixels[line + x] = Blend(pixels[line + x], tint, fade);
                }
            }
        }
    }

    private static uint Blend(uint rgba, Vector3 tint, float amount)
    {
        float r = (rgba & 0xFF) / 255f, g = ((rgba >> 8) & 0xFF) / 255f, b = ((rgba >> 16) & 0xFF) / 255f, a = (rgba >> 24) / 255f;
        return Texture2D.Pack(r + (tint.X - r) * amount, g + (tint.Y - g) * amount, b + (tint.Z - b) * amount, a);
    }
}
