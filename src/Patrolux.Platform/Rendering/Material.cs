using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// How a surface looks: a main colour (RGBA 0..1; alpha below 1 draws it as transparent when
/// <see cref="Transparent"/> is set), named colour properties, an optional texture and glow.
/// Shared by reference: repainting a material repaints every object that uses it.
/// </summary>
public sealed class Material
{
    /// <summary>Lamp channels one material can drive (see <see cref="SetLampChannel"/>).</summary>
    public const int LampChannelCount = 4;

    private readonly Dictionary<string, Vector4> _colors = new(StringComparer.Ordinal);
    private Vector4 _color = Vector4.One;
    private Material?[]? _lampChannels;

    public Material(string name, Vector4 color, bool transparent = false)
    {
        Name = name;
        _color = color;
        Transparent = transparent;
    }

    public string Name { get; }

    /// <summary>The main colour.</summary>
    public Vector4 Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>Drawn after opaque surfaces, blended by alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>Light the surface gives off by itself (lamps, light bars), RGB 0..1.</summary>
    public Vector3 Emission { get; set; }

    /// <summary>0 is matte, 1 is mirror-like; the host uses it for the highlight.</summary>
    public float Shininess { get; set; } = 0.2f;

    /// <summary>Texture multiplied with the colour (a camera's render target for a mirror), or null.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>
    /// Its looks change while it is shown (a road that gets wet): the host keeps merged geometry of it apart and
    /// reads it at every draw instead of baking it into the vertices.
    /// </summary>
    public bool ChangesWhileShown { get; set; }

    /// <summary>Detail the host's shader paints over the surface (tower windows); a pattern is drawn without the texture.</summary>
    public SurfacePattern Pattern { get; set; }

    /// <summary>Glow of the pattern's lit parts (rooms at night); black leaves them dark. Read at every draw, so it may change each frame.</summary>
    public Vector3 PatternGlow { get; set; }

    /// <summary>Changes whenever a colour changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whether any lamp channel is set.</summary>
    public bool HasLampChannels => _lampChannels is not null;

    /// <summary>
    /// Lets the glow of <paramref name="lamp"/> light the vertices of lamp channel <paramref name="channel"/>
    /// (1 to <see cref="LampChannelCount"/>) of an untextured surface drawn with this material, so one mesh can hold a
    /// car's body and its lamps while each lamp still lights up, blinks or flashes with its own material. A vertex
    /// names its channel in its first texture coordinate (<see cref="LampChannel.Uv"/>; 0 for none).
    /// </summary>
    public void SetLampChannel(int channel, Material? lamp)
    {
        if (channel < 1 || channel > LampChannelCount)
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "Lamp channels are 1 to " + LampChannelCount + ".");
        _lampChannels ??= new Material?[LampChannelCount];
        _lampChannels[channel - 1] = lamp;
    }

    /// <summary>The material lighting lamp channel <paramref name="channel"/>, or null.</summary>
    public Material? LampChannel(int channel) =>
        _lampChannels is not null && channel >= 1 && channel <= LampChannelCount ? _lampChannels[channel - 1] : null;

    /// <summary>The glow of lamp channel <paramref name="channel"/> now: its material's glow, black when unset.</summary>
    public Vector3 LampChannelGlow(int channel) => LampChannel(channel)?.Emission ?? Vector3.Zero;

    public bool HasColor(string property) => _colors.ContainsKey(property);

    /// <summary>A named colour property such as "_SpecColor"; unset reads as white.</summary>
    public Vector4 GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Vector4.One;

    public void SetColor(string property, Vector4 color)
    {
        _colors[property] = color;
        Version++;
    }

    public override string ToString() => Name;
}
