namespace Patrolux.Platform.Audio;

/// <summary>What an audio source's main clip is doing.</summary>
public enum PlaybackState
{
    Stopped,
    Playing,
    Paused,
}
