using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Pickups;

/// <summary>The short chime of a pick-up; without the clip or a source the pick-up is silent but still pays.</summary>
public static class PickupSound
{
    public static void Play(AssetLibrary assets, AudioSource? source)
    {
        if (source.Alive() && assets.Load(BuiltinAudio.Achievo) is AudioClip clip)
            source.PlayOneShot(clip);
    }
}
