/*
 * Converts clips to raylib sounds on first request and keeps them until Dispose. Each clip is
 * converted once, and callers build their aliases on the cached sound, so those aliases must be
 * gone before Dispose runs.
 */
using Patrolux.Platform.Audio;
using Raylib_cs;

namespace Patrolux.Desktop.Audio;

/// <summary>Device sounds for the engine's clips: float samples become a 16-bit wave, uploaded once per clip.</summary>
internal sealed class ClipSounds : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>The clip's sound; check it with IsSoundValid before aliasing it.</summary>
    public Sound Get(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds[clip] = sound;
        }
        return sound;
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
            if (Raylib.IsSoundValid(sound))
                Raylib.UnloadSound(sound);
        _sounds.Clear();
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        // An empty clip yields a default sound, which is cached like any other and fails
        // IsSoundValid.
        if (samples.Length == 0)
            return default;
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(samples.Length * sizeof(short))),
        };
        var data = (short*)wave.Data;
        // Scales to 16 bits and clamps what is too loud: 1.0 becomes 32767, and 1.2 gives 39320,
        // which is held at 32767 instead of wrapping negative.
        for (int i = 0; i < samples.Length; i++)
            data[i] = (short)Math.Clamp((int)MathF.Round(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples, so the wave's buffer can be freed here.
        Raylib.UnloadWave(wave);
        return sound;
    }
}
