namespace Patrolux.Platform.Physics;

/// <summary>Where a collider's shapes currently live in the physics world.</summary>
internal enum ColliderMembership
{
    None,
    Static,
    Body,
}
