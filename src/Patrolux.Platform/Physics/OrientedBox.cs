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

    public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        _center = center;
        _axisX = axisX;
        _axisY = axisY;
        _axisZ = axisZ;
        _half = halfExtents;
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
    /// Where a ray (unit <paramref name="direction"/>) enters the box before <paramref name="maxDistance"/>: like the
    /// physics library, a ray starting inside hits at once with a zero normal.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var relative = origin - _center;
        float near = float.NegativeInfinity;
        float far = float.PositiveInfinity;
        int nearAxis = -1;
        float nearSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            var a = axis == 0 ? _axisX : axis == 1 ? _axisY : _axisZ;
            float h = axis == 0 ? _half.X : axis == 1 ? _half.Y : _half.Z;
            float o = Vector3.Dot(relative, a);
            float d = Vector3.Dot(direction, a);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                    return false;
                continue;
            }
            float inverse = 1f / d;
            float t1 = (-h - o) * inverse;
            float t2 = (h - o) * inverse;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > near)
            {
                near = t1;
                nearAxis = axis;
                nearSign = d > 0f ? -1f : 1f;
            }
            if (t2 < far)
                far = t2;
            if (near > far || far < 0f)
                return false;
        }
        if (near <= 0f)
            return true;
        if (!(near < maxDistance))
            return false;
        distance = near;
        normal = nearSign * (nearAxis == 0 ? _axisX : nearAxis == 1 ? _axisY : _axisZ);
        return true;
    }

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
