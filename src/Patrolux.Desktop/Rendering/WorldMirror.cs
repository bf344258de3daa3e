using System.Numerics;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+z forward), raylib's right-handed (−z forward): everything crosses
/// over through the mirror S = diag(1, 1, −1). Points and directions flip z; a placement M becomes M·S
/// applied to the engine's own vertices.
/// </summary>
internal static class WorldMirror
{
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>Model matrix in raylib's column layout for vertices given in the engine's object space.</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Flip);

    /// <summary>Model matrix for vertices already in engine world space (merged static geometry).</summary>
    public static Matrix4x4 WorldSpaceModel { get; } = Matrix4x4.Transpose(Flip);
}
