namespace Patrolux.Platform.Physics;

/// <summary>Something a step found between two colliders, waiting to be dispatched on the main thread.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Collision ForA = default, Collision ForB = default);
