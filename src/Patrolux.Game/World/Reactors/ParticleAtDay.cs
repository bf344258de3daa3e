using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.World.Reactors;

/// <summary>Fades its target in while the sky says it is day.</summary>
public sealed class ParticleAtDay : ParticleReactor
{
    protected override bool Holds(SkyTime sky) => sky.IsDay;
}
