using System.Numerics;

namespace Patrolux.Platform.Physics;

/// <summary>
/// One box of a <see cref="StaticBoxSet"/>: centre and full size in the set's object space, tipped by
/// <paramref name="Tilt"/> degrees about its own x axis (a ramp), then turned by a heading in degrees.
/// </summary>
public readonly record struct StaticBox(Vector3 Center, Vector3 Size, float Heading = 0f, float Tilt = 0f);
