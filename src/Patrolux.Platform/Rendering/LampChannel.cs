using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>How a vertex of an untextured surface names the lamp channel whose glow it shows (see <see cref="Material.SetLampChannel"/>).</summary>
public static class LampChannel
{
    /// <summary>No lamp: the vertex shows only the material's and its own glow.</summary>
    public const int None = 0;

    /// <summary>The first texture coordinate of a vertex on channel <paramref name="channel"/>.</summary>
    public static Vector2 Uv(int channel) => new(channel, 0f);

    /// <summary>The channel a vertex's texture coordinate names (0 for none or out of range).</summary>
    public static int Of(Vector2 uv)
    {
        int channel = (int)MathF.Round(uv.X);
        return channel >= 1 && channel <= Material.LampChannelCount ? channel : None;
    }
}
