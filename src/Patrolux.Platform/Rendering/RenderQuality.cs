namespace Patrolux.Platform.Rendering;

/// <summary>
/// What the renderer may spend on a frame, read by the host's renderer every frame so a change shows at once.
/// The defaults are the full look (four lamps per object look the same as eight); values out of range are clamped, and one that is not a number (or no such choice) keeps the default.
/// </summary>
public sealed class RenderQuality
{
    public const float MinViewDistanceScale = 0.25f;
    public const float MinRenderScale = 0.5f;
    public const int MaxLampsPerObject = 8;

    /// <summary>Four: where more lamps reach one object the weakest on it add too little to be seen.</summary>
    public const int DefaultLampsPerObject = 4;

    private float _viewDistanceScale = 1f;
    private int _lampsPerObject = DefaultLampsPerObject;
    private float _particleDensity = 1f;
    private float _renderScale = 1f;
    private MirrorQuality _mirrors = MirrorQuality.Full;
    private DetailLevel _cityDetail = DetailLevel.High;

    /// <summary>Fraction of the fog's view distance that is drawn (0.25 to 1); the fog closes at the shorter distance.</summary>
    public float ViewDistanceScale
    {
        get => _viewDistanceScale;
        set => _viewDistanceScale = Clamped(value, MinViewDistanceScale, 1f, 1f);
    }

    /// <summary>Lamps (street lamps, headlights, shop lights) that can light one drawn object, nearest first (0 to 8).</summary>
    public int LampsPerObject
    {
        get => _lampsPerObject;
        set => _lampsPerObject = Math.Clamp(value, 0, MaxLampsPerObject);
    }

    public MirrorQuality Mirrors
    {
        get => _mirrors;
        set => _mirrors = Enum.IsDefined(value) ? value : MirrorQuality.Full;
    }

    /// <summary>Fraction of each emitter's particles that is drawn (0 to 1): rain, dust, smoke.</summary>
    public float ParticleDensity
    {
        get => _particleDensity;
        set => _particleDensity = Clamped(value, 0f, 1f, 1f);
    }

    /// <summary>How much of the far city is drawn in full detail rather than as coarser merged chunks.</summary>
    public DetailLevel CityDetail
    {
        get => _cityDetail;
        set => _cityDetail = Enum.IsDefined(value) ? value : DetailLevel.High;
    }

    /// <summary>How far a renderer with this <see cref="MeshRenderer.DrawDistance"/> is drawn at the current city detail.</summary>
    public float DrawDistanceFor(float drawDistance)
    {
        float scale = _cityDetail switch
        {
            DetailLevel.High => 1f,
            DetailLevel.Medium => MediumDetailReach,
            _ => LowDetailReach,
        };
        return float.IsNaN(drawDistance) ? float.PositiveInfinity : Math.Max(0f, drawDistance) * scale;
    }

    /// <summary>
    /// The draw distance (at high city detail) of a city's thin details: lamp posts, signal poles and their arms, tree
    /// trunks, road markings and kerbs, 0.35 m across at most and so under a pixel or two from here at 1280×720 (a
    /// 60° view spans about 620 pixels per metre at a metre's distance), where they cost vertices and shimmer.
    /// </summary>
    public const float ThinDetailTo = 140f;

    /// <summary>
    /// The draw distance (at high city detail) of the details seen farther, the signals' housings and the lamp heads
    /// that glow at night: from here on fog has taken most of them. Past it the far city is drawn without any detail;
    /// the renderer keeps details apart from the rest of the merged geometry, so it is left in the same pieces.
    /// </summary>
    public const float FarDetailFrom = 300f;

    /// <summary>Fraction of its draw distance a detail is drawn to at medium and at low city detail.</summary>
    public const float MediumDetailReach = 0.7f;

    public const float LowDetailReach = 0.45f;

    /// <summary>Fraction of the window's size the 3D views are drawn at (0.5 to 1), then stretched over the window.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Clamped(value, MinRenderScale, 1f, 1f);
    }

    private static float Clamped(float value, float min, float max, float fallback) =>
        float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
}
