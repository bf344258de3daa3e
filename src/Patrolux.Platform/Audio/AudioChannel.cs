namespace Patrolux.Platform.Audio;

/// <summary>The volume group a clip plays in.</summary>
public enum AudioChannel
{
    Effects,
    Music,
    Engine,
    Siren,
}
