using System.Numerics;
using Jitter2.Collision.Shapes;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Many boxes (a city's buildings and road pieces) on one body, added to and removed from the world in one go.
/// Ray casts report the set itself as the collider hit, with the box index in the hit.
/// </summary>
public sealed class StaticBoxSet : Collider
{
    private readonly List<StaticBox> _boxes = new();

    public IReadOnlyList<StaticBox> Boxes => _boxes;

    public int Count => _boxes.Count;

    public void Add(Vector3 center, Vector3 size, float heading = 0f, float tilt = 0f) => Add(new StaticBox(center, size, heading, tilt));

    public void Add(StaticBox box)
    {
        if (!IsFinite(box.Center) || !IsValidSize(box.Size) || !float.IsFinite(box.Heading) || !float.IsFinite(box.Tilt))
        {
            Reject($"Box {box} is not finite or has a negative size; skipped.");
            return;
        }
        _boxes.Add(box);
        ShapeChanged();
    }

    /// <summary>Replaces every box.</summary>
    public void SetBoxes(IEnumerable<StaticBox> boxes)
    {
        _boxes.Clear();
        foreach (var box in boxes)
            Add(box);
        ShapeChanged();
    }

    public void Clear()
    {
        _boxes.Clear();
        ShapeChanged();
    }

    internal override void CreateShapes(in ShapeFrame frame, List<ColliderShape> into)
    {
        var t = Transform;
        var toWorld = t.LocalToWorld;
        var rotation = t.Rotation;
        var scale = AbsScale(t);
        var min = new Vector3(MinExtent);
        for (int i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            var turn = box.Heading == 0f ? rotation : rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.Heading * Euler.Deg2Rad);
            if (box.Tilt != 0f)
                turn *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, box.Tilt * Euler.Deg2Rad);
            var size = Vector3.Max(box.Size * scale, min);
            into.Add(frame.Place(new BoxShape(size), this, Vector3.Transform(box.Center, toWorld), turn, i));
        }
    }
}
