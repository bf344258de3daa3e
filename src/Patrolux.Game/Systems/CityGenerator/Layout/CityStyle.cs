using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>The look and density of a city: palette, block sizes, building heights, parks and signals.</summary>
public sealed record CityStyle
{
    public string Name { get; init; } = "Town";

    /// <summary>Façade colours; each building takes one and varies its brightness a little.</summary>
    public Vector4[] BuildingColors { get; init; } =
    {
        Rgb(0.78f, 0.74f, 0.66f), Rgb(0.62f, 0.64f, 0.68f), Rgb(0.70f, 0.52f, 0.42f),
        Rgb(0.85f, 0.82f, 0.74f), Rgb(0.46f, 0.52f, 0.60f), Rgb(0.66f, 0.60f, 0.50f),
    };

    public Vector4 RoofColor { get; init; } = Rgb(0.36f, 0.36f, 0.38f);
    public Vector4 RoadColor { get; init; } = Rgb(0.20f, 0.20f, 0.22f);
    public Vector4 MarkingColor { get; init; } = Rgb(0.92f, 0.92f, 0.90f);
    public Vector4 CentreLineColor { get; init; } = Rgb(0.95f, 0.78f, 0.20f);
    public Vector4 SidewalkColor { get; init; } = Rgb(0.66f, 0.65f, 0.62f);
    public Vector4 CurbColor { get; init; } = Rgb(0.52f, 0.52f, 0.50f);
    public Vector4 LotColor { get; init; } = Rgb(0.50f, 0.48f, 0.44f);
    public Vector4 YardColor { get; init; } = Rgb(0.44f, 0.47f, 0.35f);
    public Vector4 GrassColor { get; init; } = Rgb(0.30f, 0.52f, 0.24f);
    public Vector4 FoliageColor { get; init; } = Rgb(0.20f, 0.42f, 0.18f);
    public Vector4 TrunkColor { get; init; } = Rgb(0.36f, 0.26f, 0.18f);
    public Vector4 PoleColor { get; init; } = Rgb(0.22f, 0.23f, 0.25f);

    /// <summary>Glow of the street-lamp heads (RGB 0..1).</summary>
    public Vector3 LampGlow { get; init; } = new(1f, 0.86f, 0.60f);

    /// <summary>Distance between neighbouring grid streets, in metres.</summary>
    public double MinBlockSize { get; init; } = 70;
    public double MaxBlockSize { get; init; } = 140;

    /// <summary>Share of the inner grid lines that are four-lane avenues.</summary>
    public double AvenueShare { get; init; } = 0.3;

    /// <summary>Largest slope of an avenue against the grid (0.15 ≈ 8.5°): the diagonal avenues.</summary>
    public double AvenueTilt { get; init; } = 0.15;

    /// <summary>Chance that a street between two blocks is left out so that they merge into one.</summary>
    public double MergeShare { get; init; } = 0.12;

    /// <summary>Chance that a large block gets a short street through its middle.</summary>
    public double SplitShare { get; init; } = 0.5;

    /// <summary>Chance that a building plot gets a building (the rest stay empty lots).</summary>
    public double Density { get; init; } = 0.85;

    /// <summary>Share of the blocks that become parks.</summary>
    public double ParkShare { get; init; } = 0.08;

    /// <summary>Height range of buildings: <see cref="MinHeight"/> everywhere, up to <see cref="MaxHeight"/> downtown.</summary>
    public double MinHeight { get; init; } = 5;
    public double MaxHeight { get; init; } = 80;

    /// <summary>Tallest building far from the centre.</summary>
    public double OutskirtsHeight { get; init; } = 14;

    /// <summary>Radius of the downtown as a share of the half city size.</summary>
    public double DowntownRadius { get; init; } = 0.55;

    /// <summary>Chance that a junction with an avenue gets traffic lights; at most <see cref="MaxSignals"/>.</summary>
    public double SignalShare { get; init; } = 0.6;
    public int MaxSignals { get; init; } = 20;

    /// <summary>Real lights shared out among the street lamps near the camera.</summary>
    public int MaxStreetLights { get; init; } = 16;

    /// <summary>"Level 1": a mixed town.</summary>
    public static CityStyle Town { get; } = new();

    /// <summary>"Level 2": a dense downtown of tall, cool-coloured towers.</summary>
    public static CityStyle Downtown { get; } = new()
    {
        Name = "Downtown",
        BuildingColors = new[]
        {
            Rgb(0.55f, 0.62f, 0.70f), Rgb(0.40f, 0.46f, 0.54f), Rgb(0.72f, 0.74f, 0.76f),
            Rgb(0.30f, 0.36f, 0.44f), Rgb(0.62f, 0.58f, 0.54f), Rgb(0.82f, 0.84f, 0.86f),
        },
        RoadColor = Rgb(0.17f, 0.17f, 0.19f),
        // Paved everywhere: no yards in this city.
        YardColor = Rgb(0.46f, 0.46f, 0.44f),
        MinBlockSize = 60,
        MaxBlockSize = 115,
        AvenueShare = 0.4,
        MergeShare = 0.06,
        Density = 0.95,
        ParkShare = 0.04,
        MinHeight = 10,
        MaxHeight = 140,
        OutskirtsHeight = 30,
        DowntownRadius = 0.8,
        MaxSignals = 24,
    };

    /// <summary>"Level 3": low, warm-coloured suburbs with many parks.</summary>
    public static CityStyle Suburb { get; } = new()
    {
        Name = "Suburb",
        BuildingColors = new[]
        {
            Rgb(0.90f, 0.84f, 0.70f), Rgb(0.80f, 0.56f, 0.44f), Rgb(0.92f, 0.90f, 0.86f),
            Rgb(0.64f, 0.72f, 0.60f), Rgb(0.86f, 0.72f, 0.52f), Rgb(0.70f, 0.62f, 0.74f),
        },
        RoofColor = Rgb(0.52f, 0.30f, 0.24f),
        YardColor = Rgb(0.36f, 0.54f, 0.28f),
        MinBlockSize = 80,
        MaxBlockSize = 160,
        AvenueShare = 0.2,
        MergeShare = 0.18,
        Density = 0.7,
        ParkShare = 0.16,
        MinHeight = 4,
        MaxHeight = 24,
        OutskirtsHeight = 9,
        DowntownRadius = 0.35,
        SignalShare = 0.4,
        MaxSignals = 12,
    };

    /// <summary>The style of a driving scene by its name; unknown names get <see cref="Town"/>.</summary>
    public static CityStyle ForScene(string sceneName) => sceneName switch
    {
        "Level 2" => Downtown,
        "Level 3" => Suburb,
        _ => Town,
    };

    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
