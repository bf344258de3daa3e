using System.Numerics;
using Patrolux.Game.Car.Meshes;
using Patrolux.Game.Garage;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>
/// Keeps the painted parts of a car's merged meshes in the car's shared paint: when the garage repaints the body,
/// glass or rim material, those parts' vertex colours follow within the frame. Unchanged paint costs a compare per part.
/// </summary>
public sealed class CarPaintFollower : Component
{
    private readonly List<PaintedRegion> _regions = new();

    /// <summary>The paint whose materials the car's parts follow.</summary>
    public CarPaint? Paint { get; set; }

    /// <summary>Colours a painted part by its paint material from now on; <paramref name="painted"/> is the colour it has now.</summary>
    public void Follow(CarLookMeshes.Painted part, Vector4 painted) =>
        _regions.Add(new PaintedRegion(part.Mesh, part.Region, part.Untinted, part.Part) { Painted = painted });

    /// <summary>Runs every frame, the garage's paused preview included.</summary>
    protected override void OnUpdate()
    {
        if (Paint is null)
            return;
        for (int i = 0; i < _regions.Count; i++)
        {
            var r = _regions[i];
            var color = ColorOf(Paint, r.Part);
            if (color == r.Painted)
                continue;
            r.Painted = color;
            // Glass in a merged mesh belongs to the far looks, which draw it solid.
            var tint = r.Part == PaintedPart.Glass ? CarLookMeshes.SolidGlass(color) : color;
            var colors = r.Mesh.Colors;
            if (colors is null)
                continue;
            for (int v = 0; v < r.Region.Count; v++)
                colors[r.Region.Start + v] = CarMeshMerger.Tinted(r.Untinted[v], tint);
            r.Mesh.MarkChanged();
        }
    }

    /// <summary>The colour of the paint material a part takes.</summary>
    public static Vector4 ColorOf(CarPaint paint, PaintedPart part) => part switch
    {
        PaintedPart.Glass => paint.Glass.Color,
        PaintedPart.Rims => paint.Rims.Color,
        _ => paint.Body.Color,
    };

    private sealed class PaintedRegion(Mesh mesh, CarMeshRegion region, Vector4[] untinted, PaintedPart part)
    {
        public Mesh Mesh { get; } = mesh;
        public CarMeshRegion Region { get; } = region;
        public Vector4[] Untinted { get; } = untinted;
        public PaintedPart Part { get; } = part;

        public Vector4 Painted { get; set; }
    }
}
