using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Patrolux.Platform.Physics;

/// <summary>A box shape placed in the world, with the direct ray test the city's queries use instead of the physics library's iterative one.</summary>
internal readonly struct OrientedBox
{
    private readonly Vector3 _center;
    private readonly Vector3 _axisX;
    private readonly Vector3 _axisY;
    private readonly Vector3 _axisZ;
    private readonly Vector3 _half;
    private readonly bool _aligned;

    public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        _center = center;
        _axisX = axisX;
        _axisY = axisY;
        _axisZ = axisZ;
        _half = halfExtents;
        _aligned = axisX == Vector3.UnitX && axisY == Vector3.UnitY && axisZ == Vector3.UnitZ;
    }

    /// <summary>The world box of a box shape on its body as it stands now.</summary>
    public static OrientedBox Of(ColliderShape shape, BoxShape box)
    {
        var body = shape.RigidBody;
        JQuaternion orientation = body.Orientation;
        var rotation = (Quaternion)orientation;
        var local = shape.Transformation;
        var center = (Vector3)body.Position + Vector3.Transform((Vector3)shape.Translation, rotation);
        return new OrientedBox(center,
            Axis(JVector.UnitX, local, rotation), Axis(JVector.UnitY, local, rotation), Axis(JVector.UnitZ, local, rotation),
            0.5f * (Vector3)box.Size);
    }

    /// <summary>
    /// Where a ray enters the box before <paramref name="maxDistance"/>: like the physics library, a ray starting inside
    /// hits at once with a zero normal.
    /// </summary>
    public bool Raycast(in QueryRay ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var relative = ray.Origin - _center;
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        var nearNormal = default(Vector3);
        // The ground and unturned buildings: the ray's own axes and reciprocal direction, no projections.
        if (_aligned)
        {
            if (!AlignedSlab(relative.X, ray.Direction.X, ray.Inverse.X, _half.X, Vector3.UnitX, ref near, ref far, ref nearNormal)
                || !AlignedSlab(relative.Y, ray.Direction.Y, ray.Inverse.Y, _half.Y, Vector3.UnitY, ref near, ref far, ref nearNormal)
                || !AlignedSlab(relative.Z, ray.Direction.Z, ray.Inverse.Z, _half.Z, Vector3.UnitZ, ref near, ref far, ref nearNormal))
                return false;
        }
        else if (!Slab(relative, ray.Direction, _axisX, _half.X, ref near, ref far, ref nearNormal)
            || !Slab(relative, ray.Direction, _axisY, _half.Y, ref near, ref far, ref nearNormal)
            || !Slab(relative, ray.Direction, _axisZ, _half.Z, ref near, ref far, ref nearNormal))
            return false;
        if (near <= 0f)
            return true;
        if (!(near < maxDistance))
            return false;
        distance = near;
        normal = nearNormal;
        return true;
    }

    /// <summary>Narrows the ray's [near, far] span to the slab between the two faces across one axis.</summary>
    private static bool Slab(Vector3 relative, Vector3 direction, Vector3 axis, float half, ref float near, ref float far, ref Vector3 nearNormal)
    {
        float d = Vector3.Dot(direction, axis);
        return AlignedSlab(Vector3.Dot(relative, axis), d, 1f / d, half, axis, ref near, ref far, ref nearNormal);
    }

    /// <summary>The same across one axis given the ray's start and direction along it (and the direction's reciprocal).</summary>
    private static bool AlignedSlab(float o, float d, float inverse, float half, Vector3 axis, ref float near, ref float far, ref Vector3 nearNormal)
    {
        if (MathF.Abs(d) < 1e-12f)
            return o >= -half && o <= half;
        float t1 = (-half - o) * inverse;
        float t2 = (half - o) * inverse;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        if (t1 > near)
        {
            near = t1;
            nearNormal = d > 0f ? -axis : axis;
        }
        if (t2 < far)
            far = t2;
        return near <= far && far >= 0f;
    }

    /// <summary>
    /// Whether a plane keeps the two boxes more than <paramref name="margin"/> apart (the separating axis test over the
    /// boxes' 15 candidate axes).
    /// </summary>
    public bool IsApartFrom(in OrientedBox other, float margin)
    {
        var offset = other._center - _center;
        for (int i = 0; i < 3; i++)
        {
            if (Separates(Axis(i), other, offset, margin) || Separates(other.Axis(i), other, offset, margin))
                return true;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(Axis(i), other.Axis(j));
                // Edges about parallel: the face axes above already decide.
                if (axis.LengthSquared() > 1e-8f && Separates(axis, other, offset, margin))
                    return true;
            }
        }
        return false;
    }

    private bool Separates(Vector3 axis, in OrientedBox other, Vector3 offset, float margin)
    {
        float reach = Radius(axis) + other.Radius(axis) + margin * axis.Length();
        return MathF.Abs(Vector3.Dot(offset, axis)) > reach;
    }

    private float Radius(Vector3 axis)
        => _half.X * MathF.Abs(Vector3.Dot(_axisX, axis)) + _half.Y * MathF.Abs(Vector3.Dot(_axisY, axis)) + _half.Z * MathF.Abs(Vector3.Dot(_axisZ, axis));

    private Vector3 Axis(int i) => i == 0 ? _axisX : i == 1 ? _axisY : _axisZ;

    /// <summary>World bounds of the box.</summary>
    public void Bounds(out Vector3 min, out Vector3 max)
    {
        var extent = Vector3.Abs(_axisX) * _half.X + Vector3.Abs(_axisY) * _half.Y + Vector3.Abs(_axisZ) * _half.Z;
        min = _center - extent;
        max = _center + extent;
    }

    private static Vector3 Axis(JVector unit, in JMatrix local, Quaternion rotation)
        => Vector3.Normalize(Vector3.Transform((Vector3)JVector.Transform(unit, local), rotation));
}
