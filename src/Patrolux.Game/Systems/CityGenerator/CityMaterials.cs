using System.Numerics;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// The handful of materials a city is drawn with. Colours live in the vertices, so the surface
/// materials stay white; made once per generator and shared by every build.
/// </summary>
internal sealed class CityMaterials
{
    /// <summary>Darkened and glossed by the rain (<see cref="World.WetRoads"/>).</summary>
    public Material Ground { get; } = new("City ground", Vector4.One) { Shininess = 0.05f, ChangesWhileShown = true };

    public Material Buildings { get; } = new("City buildings", Vector4.One) { Shininess = 0.3f };

    /// <summary>Towers' walls with their storeys of windows painted by the renderer; the rooms glow at night.</summary>
    public Material TowerWalls { get; } = new("City tower walls", Vector4.One) { Shininess = 0.3f, Pattern = SurfacePattern.WindowBands };

    /// <summary>The glow of the towers' lit rooms at night, as the shop fronts' lit panes.</summary>
    public static readonly Vector3 RoomGlow = new(0.7f, 0.52f, 0.28f);

    public Material Props { get; } = new("City props", Vector4.One) { Shininess = 0.15f };

    public Material LampGlow { get; } = new("City lamp glow", Vector4.One);

    /// <summary>Rooms lit at night: glowing whatever light falls on them.</summary>
    public Material LitWindows { get; } = new("City lit windows", Vector4.One) { Emission = RoomGlow };

    /// <summary>Green, yellow and red signal lamps, in state order.</summary>
    public Material[] Signals { get; } =
    {
        Lit("Signal green", new Vector3(0.15f, 1f, 0.35f)),
        Lit("Signal yellow", new Vector3(1f, 0.8f, 0.1f)),
        Lit("Signal red", new Vector3(1f, 0.12f, 0.08f)),
    };

    /// <summary>One small box shared by every signal lamp.</summary>
    public Mesh SignalLamp { get; } = MakeSignalLamp();

    /// <summary>
    /// Green, yellow and red lamps told apart by shape too (colour-blind-safe signals): green a tall bar (go),
    /// yellow a diamond (wait), red a wide bar (stop); each also keeps its own place in the head.
    /// </summary>
    public Mesh[] SignalShapes { get; } = [MakeBar("Signal shape green", 0.12f, 0.34f), MakeDiamond(), MakeBar("Signal shape red", 0.34f, 0.12f)];

    /// <summary>Whether signals built from now on show their shapes.</summary>
    public bool ShowSignalShapes { get; set; }

    public void ApplyStyle(CityStyle style)
    {
        LampGlow.Color = new Vector4(style.LampGlow, 1f);
        LampGlow.Emission = style.LampGlow;
    }

    private static Material Lit(string name, Vector3 glow) => new(name, new Vector4(glow, 1f)) { Emission = glow };

    private static Mesh MakeBar(string name, float width, float height)
    {
        using var builder = new MeshBuilder(24);
        builder.AddBox(Vector3.Zero, new Vector3(width, height, 0.06f), Vector4.One);
        return builder.Build(name);
    }

    private static Mesh MakeDiamond()
    {
        using var builder = new MeshBuilder(24);
        builder.AddBox(Vector3.Zero, new Vector3(0.22f, 0.22f, 0.06f), Vector4.One, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f));
        return builder.Build("Signal shape yellow");
    }

    private static Mesh MakeSignalLamp()
    {
        using var builder = new MeshBuilder(24);
        builder.AddBox(Vector3.Zero, new Vector3(0.28f, 0.28f, 0.06f), Vector4.One);
        return builder.Build("Signal lamp");
    }
}
