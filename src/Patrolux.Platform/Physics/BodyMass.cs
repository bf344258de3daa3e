using System.Numerics;
using Jitter2.LinearMath;

namespace Patrolux.Platform.Physics;

/// <summary>Centre of mass and principal inertia of a body from its solid shapes, at uniform density scaled to the mass.</summary>
internal static class BodyMass
{
    /// <summary>
    /// Works out the centre (unless given) in the shapes' frame, moves the shapes so that centre is the body origin,
    /// and returns the centre with the diagonal of the inertia about it.
    /// </summary>
    public static (Vector3 Center, Vector3 Inertia) Compute(List<ColliderShape> shapes, float mass, Vector3? givenCenter)
    {
        float volume = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Owner.IsTrigger)
                continue;
            shapes[i].CalculateMassInertia(out _, out var com, out float m);
            volume += m;
            weighted += (Vector3)com * m;
        }
        var center = givenCenter ?? (volume > 0f ? weighted / volume : Vector3.Zero);
        for (int i = 0; i < shapes.Count; i++)
            shapes[i].Translation = (Vector3)shapes[i].Translation - center;
        if (volume <= 0f)
            return (center, new Vector3(0.1f * mass));

        var sum = JSymmetricMatrix.Zero;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].Owner.IsTrigger)
                continue;
            shapes[i].CalculateMassInertia(out var inertia, out _, out _);
            sum = JSymmetricMatrix.Add(sum, inertia);
        }
        float scale = mass / volume;
        float floor = 1e-6f * mass;
        var moments = new Vector3(MathF.Max(sum.M11 * scale, floor), MathF.Max(sum.M22 * scale, floor), MathF.Max(sum.M33 * scale, floor));
        return (center, moments);
    }

    /// <summary>Smallest side of the box around all shapes in the body's frame (0.1 m when there are none).</summary>
    public static float SmallestExtent(List<ColliderShape> shapes)
    {
        if (shapes.Count == 0)
            return 0.1f;
        var orientation = JQuaternion.Identity;
        var origin = JVector.Zero;
        shapes[0].CalculateBoundingBox(orientation, origin, out var all);
        for (int i = 1; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(orientation, origin, out var box);
            all = JBoundingBox.CreateMerged(all, box);
        }
        var size = (Vector3)all.Max - (Vector3)all.Min;
        return MathF.Max(MathF.Min(size.X, MathF.Min(size.Y, size.Z)), Collider.MinExtent);
    }
}
