using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.World.Reactors;

/// <summary>Fades its target in while the sky says it is night.</summary>
public sealed class ParticleAtNight : ParticleReactor
{
    protected override bool Holds(SkyTime sky) => sky.IsNight;
}
