/*
 * Says how a block's lot is used; Buildings, the zero value, is the default.
 */
namespace Patrolux.Game.Systems.CityGenerator.Layout;

public enum BlockKind
{
    Buildings,
    Park,
}
