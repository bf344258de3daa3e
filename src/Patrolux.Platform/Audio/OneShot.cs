namespace Patrolux.Platform.Audio;

/// <summary>A fire-and-forget sound asked of a source; the host plays it at the source's volume times <see cref="VolumeScale"/>.</summary>
public readonly record struct OneShot(AudioClip Clip, float VolumeScale);
