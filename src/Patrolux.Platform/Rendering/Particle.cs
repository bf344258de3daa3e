using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>One live particle as the host draws it: a camera-facing square at a world position.</summary>
public struct Particle
{
    /// <summary>World position of the centre.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>Edge length in world units.</summary>
    public float Size { readonly get; internal set; }

    /// <summary>RGBA 0..1.</summary>
    public Vector4 Color { readonly get; internal set; }

    /// <summary>Position in the simulation's space: the world, or the emitter's local space.</summary>
    internal Vector3 SimulatedPosition;

    internal Vector3 Velocity;

    /// <summary>Speed and direction of flight, in the simulation's space (streaks are drawn along it).</summary>
    public readonly Vector3 Motion => Velocity;

    internal float Age;

    internal float Lifetime;
}
