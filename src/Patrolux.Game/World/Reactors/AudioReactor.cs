/*
 * Hands the inherited fade an audio source's volume; the level read on enable becomes its fully-on
 * value.
 */
using Patrolux.Platform.Audio;

namespace Patrolux.Game.World.Reactors;

/// <summary>Fades a sound source's volume.</summary>
public abstract class AudioReactor : FadingReactor<AudioSource>
{
    protected override float Read(AudioSource target) => target.Volume;

    protected override void Write(AudioSource target, float value) => target.Volume = value;
}
