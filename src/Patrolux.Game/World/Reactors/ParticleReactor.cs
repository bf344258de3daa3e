/*
 * Gives the inherited fade an emitter's rate to scale: 40 on enable becomes 10 at fade position
 * 0.25.
 */
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.World.Reactors;

/// <summary>Fades a particle emitter's emission rate.</summary>
public abstract class ParticleReactor : FadingReactor<ParticleEmitter>
{
    protected override float Read(ParticleEmitter target) => target.Rate;

    protected override void Write(ParticleEmitter target, float value) => target.Rate = value;
}
