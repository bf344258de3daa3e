/*
 * Selects whether a light uses position, direction or both.
 */
namespace Patrolux.Platform.Rendering;

public enum LightType
{
    /// <summary>
    /// Zero value, though a new Light starts as Point.
    /// </summary>
    Directional,
    Point,
    Spot,
}
