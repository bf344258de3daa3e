using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.World.Reactors;

/// <summary>Fades its target in while the sky says it is day.</summary>
public sealed class AudioAtDay : AudioReactor
{
    protected override bool Holds(SkyTime sky) => sky.IsDay;
}
