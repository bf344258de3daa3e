/*
 * Shared RGBA colours, from 0 to 1 and all opaque, that mesh code writes into vertices. Changing
 * an entry recolours each mesh built with it, so one used in several places, such as BlackPlastic
 * on the steering wheel and the bed liner, needs care.
 */
using System.Numerics;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>Vertex colours of the made-in-code meshes; materials multiply them.</summary>
internal static class MeshPalette
{
    /// <summary>
    /// Multiplying by one changes nothing, so the material's own colour shows as it is.
    /// </summary>
    public static readonly Vector4 White = Vector4.One;
    /// <summary>
    /// Kept a little above zero, since a channel at zero would stay black under any material.
    /// </summary>
    public static readonly Vector4 BlackPlastic = new(0.07f, 0.07f, 0.08f, 1f);
    public static readonly Vector4 DarkGrey = new(0.18f, 0.18f, 0.2f, 1f);
    public static readonly Vector4 MidGrey = new(0.42f, 0.42f, 0.45f, 1f);
    public static readonly Vector4 Chrome = new(0.78f, 0.8f, 0.84f, 1f);
    public static readonly Vector4 Rubber = new(0.11f, 0.11f, 0.12f, 1f);
    public static readonly Vector4 PoliceBlue = new(0.06f, 0.12f, 0.36f, 1f);
    public static readonly Vector4 Plate = new(0.93f, 0.93f, 0.86f, 1f);
    public static readonly Vector4 Seat = new(0.16f, 0.16f, 0.18f, 1f);
    public static readonly Vector4 Dashboard = new(0.09f, 0.09f, 0.1f, 1f);
    public static readonly Vector4 HeadLamp = new(1f, 0.97f, 0.88f, 1f);
    public static readonly Vector4 TailLamp = new(0.85f, 0.05f, 0.05f, 1f);
    public static readonly Vector4 LampRed = new(1f, 0.08f, 0.08f, 1f);
    public static readonly Vector4 LampBlue = new(0.1f, 0.25f, 1f, 1f);
    /// <summary>
    /// Used with DeepGold on the coin: rim and star take this one, the faces behind them the
    /// darker, so the relief stands out.
    /// </summary>
    public static readonly Vector4 Gold = new(1f, 0.8f, 0.22f, 1f);
    public static readonly Vector4 DeepGold = new(0.85f, 0.6f, 0.1f, 1f);
    public static readonly Vector4 Steel = new(0.62f, 0.64f, 0.68f, 1f);
    public static readonly Vector4 Bark = new(0.4f, 0.27f, 0.16f, 1f);
    public static readonly Vector4 Leaf = new(0.28f, 0.55f, 0.22f, 1f);
    public static readonly Vector4 DarkLeaf = new(0.2f, 0.43f, 0.18f, 1f);
    public static readonly Vector4 Wood = new(0.6f, 0.42f, 0.25f, 1f);
    public static readonly Vector4 HydrantRed = new(0.8f, 0.1f, 0.08f, 1f);
    public static readonly Vector4 LampYellow = new(1f, 0.75f, 0.1f, 1f);
    public static readonly Vector4 LampGreen = new(0.1f, 0.9f, 0.3f, 1f);
}
