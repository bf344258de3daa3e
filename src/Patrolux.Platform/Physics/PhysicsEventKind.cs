/*
 * Tells three trigger phases from a collision's start; collisions have no stay or exit kind.
 */
namespace Patrolux.Platform.Physics;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
}
