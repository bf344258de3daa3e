using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.World.Reactors;

/// <summary>Shows its renderer while the sky says it is day.</summary>
public sealed class RenderAtDay : SwitchingReactor
{
    protected override bool Holds(SkyTime sky) => sky.IsDay;
}
