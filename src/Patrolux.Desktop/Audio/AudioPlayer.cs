/*
 * Mirrors the current scene's audio sources onto raylib once per frame. Update silences the voices
 * when the scene object changes, then plays each active source's queued one-shots, brings its main
 * voice up to date, and finally retires voices no source claimed in that frame. ClipSounds owns
 * the uploaded sounds; the voices held here are aliases that borrow their sample data, so aliases
 * must be unloaded before the sounds. Without a device the same path runs, but no sound is loaded
 * or played.
 */
using System.Numerics;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Scenes;
using Raylib_cs;

namespace Patrolux.Desktop.Audio;

/// <summary>
/// Plays what the scene's audio sources hold on the sound device: each source's main clip on its own voice,
/// one-shots on a few shared voices per clip. With no device everything stays silent after one log line.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private const int OneShotVoicesPerClip = 4;

    private readonly bool _ready;
    private readonly ClipSounds _clips = new();
    private readonly Dictionary<AudioSource, SourceVoice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound[]> _oneShotVoices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Index of the voice each clip uses next; a clip with no entry starts at 0.
    /// </summary>
    private readonly Dictionary<AudioClip, int> _nextOneShot = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for RetireUnseen, kept to avoid a new list per frame and empty between calls.
    /// </summary>
    private readonly List<AudioSource> _gone = new();
    private Scene? _scene;

    private AudioPlayer(bool ready) => _ready = ready;

    /// <summary>Opens the sound device if there is one.</summary>
    public static AudioPlayer Start(Log log)
    {
        // Raylib's own warning and ALSA's errors would repeat the one line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready)
            log.Info("No audio device: the game runs silently.");
        return new AudioPlayer(ready);
    }

    /// <summary>Once per frame after drawing: mirrors every audio source of the scene, at the mix's volumes.</summary>
    public void Update(Scene? scene, AudioMix mix)
    {
        // Compared before the null check, so leaving a scene for none also silences its voices.
        // Uploaded clips stay cached for the next scene.
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            StopAllVoices();
        }
        if (scene is null)
            return;
        var listener = scene.MainCamera?.Transform.Position ?? Vector3.Zero;
        var sources = scene.All<AudioSource>();
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            // A skipped source is not marked Seen, so RetireUnseen ends its main voice in this
            // same frame.
            if (!source.IsActiveAndEnabled)
                continue;
            // A source with no spatial blend ignores the listener and keeps full gain.
            float gain = source.SpatialBlend > 0f ? source.GainFor(listener) : 1f;
            DrainOneShots(source, gain, mix);
            if (_ready && source.Clip is { } clip)
                MirrorMain(source, clip, gain * mix.GainFor(clip));
        }
        RetireUnseen();
    }

    public void Dispose()
    {
        // Aliases go first because they point into the sample data that ClipSounds frees next.
        StopAllVoices();
        _clips.Dispose();
        if (_ready)
            Raylib.CloseAudioDevice();
    }

    private void MirrorMain(AudioSource source, AudioClip clip, float gain)
    {
        // An alias is bound to one clip's samples, so a source that changes clip needs a new
        // voice.
        if (_voices.TryGetValue(source, out var voice) && !ReferenceEquals(voice.Clip, clip))
        {
            voice.Dispose();
            _voices.Remove(source);
            voice = null;
        }
        if (voice is null)
        {
            var sound = _clips.Get(clip);
            // Aliasing an invalid sound crashes raylib.
            if (!Raylib.IsSoundValid(sound))
                return;
            voice = new SourceVoice(clip, Raylib.LoadSoundAlias(sound), source);
            _voices[source] = voice;
        }
        voice.Seen = true;
        voice.Mirror(source, gain);
    }

    private void DrainOneShots(AudioSource source, float gain, AudioMix mix)
    {
        // Dequeues even without a device, so requests do not pile up on the source.
        while (source.TryDequeueOneShot(out var shot))
        {
            if (!_ready)
                continue;
            float volume = source.Volume * shot.VolumeScale * gain * mix.GainFor(shot.Clip);
            // Silent shots are dropped before a voice is picked, so they cannot cut off an audible
            // one. For example 0.8 * 0.5 * 0.5 * 1 plays at 0.2, while a mix gain of 0 ends here.
            if (volume <= 0f)
                continue;
            var voice = NextOneShotVoice(shot.Clip);
            if (!Raylib.IsSoundValid(voice))
                continue;
            Raylib.SetSoundVolume(voice, volume);
            Raylib.SetSoundPitch(voice, source.Pitch);
            Raylib.PlaySound(voice);
        }
    }

    private Sound NextOneShotVoice(AudioClip clip)
    {
        if (!_oneShotVoices.TryGetValue(clip, out var voices))
        {
            var sound = _clips.Get(clip);
            // If the clip's sound is invalid the slots stay default and are cached that way;
            // DrainOneShots checks the voice it receives.
            voices = new Sound[OneShotVoicesPerClip];
            if (Raylib.IsSoundValid(sound))
                for (int i = 0; i < voices.Length; i++)
                    voices[i] = Raylib.LoadSoundAlias(sound);
            _oneShotVoices[clip] = voices;
        }
        // Round robin: the oldest voice is cut when all are busy.
        _nextOneShot.TryGetValue(clip, out int next);
        // With four voices the index runs 0, 1, 2, 3 and then (3 + 1) % 4 = 0.
        _nextOneShot[clip] = (next + 1) % voices.Length;
        return voices[next];
    }

    private void RetireUnseen()
    {
        foreach (var (source, voice) in _voices)
        {
            if (!voice.Seen)
                _gone.Add(source);
            // Cleared for the next frame, in which MirrorMain must set it again to keep the voice.
            voice.Seen = false;
        }
        foreach (var source in _gone)
        {
            _voices[source].Dispose();
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    private void StopAllVoices()
    {
        foreach (var voice in _voices.Values)
            voice.Dispose();
        _voices.Clear();
        foreach (var voices in _oneShotVoices.Values)
            foreach (var v in voices)
                if (Raylib.IsSoundValid(v))
                {
                    Raylib.StopSound(v);
                    Raylib.UnloadSoundAlias(v);
                }
        _oneShotVoices.Clear();
        _nextOneShot.Clear();
    }
}
