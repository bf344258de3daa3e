namespace Patrolux.Platform.Audio.Synthesis;

/// <summary>One overtone of a note: frequency ratio to the fundamental, level, and how fast it dies away on its own.</summary>
internal readonly record struct Partial(float Ratio, float Level, float DecaySeconds = float.PositiveInfinity);
