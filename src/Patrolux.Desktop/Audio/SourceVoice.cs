/*
 * Keeps one raylib alias in step with one audio source. Mirror compares the source with the values
 * last sent and calls the device only for differences, so it has to run each frame to catch
 * changes.
 */
using Patrolux.Platform.Audio;
using Raylib_cs;

namespace Patrolux.Desktop.Audio;

/// <summary>The device side of one audio source's main clip: its own alias of the clip's sound.</summary>
internal sealed class SourceVoice : IDisposable
{
    private Sound _sound;
    /// <summary>
    /// Starts at -1, as does the pitch, so that the first Mirror sends ordinary values to the
    /// device.
    /// </summary>
    private float _volume = -1f;
    private float _pitch = -1f;
    private PlaybackState _state = PlaybackState.Stopped;
    private int _playVersion;
    private int _loopCount;

    public SourceVoice(AudioClip clip, Sound alias, AudioSource source)
    {
        Clip = clip;
        _sound = alias;
        // A source that was already asked to play before the voice existed starts now.
        _playVersion = source.State == PlaybackState.Stopped ? source.PlayRequestVersion : source.PlayRequestVersion - 1;
        _loopCount = source.LoopCount;
    }

    public AudioClip Clip { get; }

    public bool Seen { get; set; }

    /// <summary>Follows the source's play state, restarts, loop wraps, volume and pitch.</summary>
    public void Mirror(AudioSource source, float gain)
    {
        float volume = source.Volume * gain;
        if (volume != _volume)
        {
            _volume = volume;
            Raylib.SetSoundVolume(_sound, volume);
        }
        if (source.Pitch != _pitch)
        {
            _pitch = source.Pitch;
            Raylib.SetSoundPitch(_sound, _pitch);
        }

        var state = source.State;
        // Tested before loop wraps, and it stores the loop count too, so a restart and a wrap in
        // one frame play the sound once.
        if (source.PlayRequestVersion != _playVersion && state != PlaybackState.Stopped)
        {
            _playVersion = source.PlayRequestVersion;
            _loopCount = source.LoopCount;
            Raylib.PlaySound(_sound);
        }
        else if (state == PlaybackState.Playing && source.LoopCount != _loopCount)
        {
            // The sound ends by itself on the device, so each wrap the source counts plays it
            // again.
            _loopCount = source.LoopCount;
            Raylib.PlaySound(_sound);
        }
        else if (state != _state)
        {
            // Stopped to Playing makes no call here; starting belongs to the play request branch
            // above.
            if (state == PlaybackState.Stopped)
                Raylib.StopSound(_sound);
            else if (state == PlaybackState.Paused)
                Raylib.PauseSound(_sound);
            else if (_state == PlaybackState.Paused)
                Raylib.ResumeSound(_sound);
        }
        _state = state;
    }

    public void Dispose()
    {
        Raylib.StopSound(_sound);
        Raylib.UnloadSoundAlias(_sound);
        _sound = default;
    }
}
