using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.World.Reactors;

/// <summary>Shows its renderer while the sky says it is night.</summary>
public sealed class RenderAtNight : SwitchingReactor
{
    protected override bool Holds(SkyTime sky) => sky.IsNight;
}
