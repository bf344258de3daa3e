namespace Patrolux.Platform.Audio;

/// <summary>
/// Volume of each channel and of everything, 0..1, which the host multiplies into every sound it plays;
/// a window without the focus is silent when the player asked for that.
/// </summary>
public sealed class AudioMix
{
    private readonly float[] _channels = [1f, 1f, 1f, 1f];
    private float _master = 1f;

    public float Master
    {
        get => _master;
        set => _master = Level(value);
    }

    /// <summary>Silence everything while the window has no focus.</summary>
    public bool MuteWhenUnfocused { get; set; }

    /// <summary>Whether the window has the keyboard focus (kept up to date by the host).</summary>
    public bool WindowFocused { get; set; } = true;

    public bool Muted => MuteWhenUnfocused && !WindowFocused;

    public float this[AudioChannel channel]
    {
        get => (uint)channel < (uint)_channels.Length ? _channels[(int)channel] : 1f;
        set
        {
            if ((uint)channel < (uint)_channels.Length)
                _channels[(int)channel] = Level(value);
        }
    }

    /// <summary>What a clip's volume is multiplied by.</summary>
    public float GainFor(AudioClip clip) => Muted ? 0f : _master * this[clip.Channel];

    private static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
