using System.Numerics;

namespace Patrolux.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping geometry that cannot be seen.</summary>
internal struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From projection·view in raylib's layout (row i of the math matrix in Mi1..Mi4).</summary>
    public static Frustum FromClipMatrix(in Matrix4x4 m)
    {
        var r1 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r2 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r3 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r4 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        return new Frustum
        {
            _left = r4 + r1,
            _right = r4 - r1,
            _bottom = r4 + r2,
            _top = r4 - r2,
            _near = r4 + r3,
            _far = r4 - r3,
        };
    }

    /// <summary>False only when the box (in raylib's space) lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
        && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
    {
        // The box corner farthest along the plane's normal.
        var p = new Vector3(
            plane.X >= 0f ? max.X : min.X,
            plane.Y >= 0f ? max.Y : min.Y,
            plane.Z >= 0f ? max.Z : min.Z);
        return plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W >= 0f;
    }

    /// <summary>An engine-space box seen through the mirror.</summary>
    public static (Vector3 Min, Vector3 Max) MirrorBox(Vector3 min, Vector3 max) =>
        (new Vector3(min.X, min.Y, -max.Z), new Vector3(max.X, max.Y, -min.Z));
}
