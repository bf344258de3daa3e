namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>
/// Loudness over a note: a smooth rise over <see cref="Attack"/>, an exponential fall (time constant <see cref="Decay"/>)
/// towards <see cref="Sustain"/>, and a raised-cosine fade over <see cref="Release"/> once the note is let go.
/// </summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release);
