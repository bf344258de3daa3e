/*
 * Sorts a city block as built up or park, defaulting to Buildings.
 */
namespace Patrolux.Game.Packages.CityGenerator.Layout;

public enum BlockKind
{
    Buildings,
    Park,
}
