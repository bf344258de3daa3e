using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Audio;

/// <summary>
/// The model of a sound emitter on a scene object. It keeps the play state and position of one main clip on
/// real (unscaled) time, and queues overlapping one-shots. The host reads every live source each frame and
/// mirrors it to the device: it (re)starts the main clip when <see cref="PlayRequestVersion"/> changes, restarts a
/// looping clip when <see cref="LoopCount"/> changes, and drains one-shots with <see cref="TryDequeueOneShot"/>.
/// A disabled source, or one on an inactive object, is stopped and silent.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 4f;

    private readonly OneShotQueue _oneShots = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 100f;

    /// <summary>The main clip; changing it stops what was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0..1; applies to the main clip and to one-shots.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback speed factor, 0.1..4; also changes how long a clip lasts.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : 1f;
    }

    /// <summary>Repeat the main clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Start the main clip when the component starts, and again whenever it is re-enabled.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>0 = flat 2D sound; 1 = fully placed in the world (fades with distance from the listener).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance a spatial sound is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>At and beyond this distance a spatial sound is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? Math.Max(0f, value) : 100f;
    }

    public PlaybackState State { get; private set; }

    /// <summary>The main clip is playing (not paused) and the source is active and enabled.</summary>
    public bool IsPlaying => State == PlaybackState.Playing && IsActiveAndEnabled;

    public bool IsPaused => State == PlaybackState.Paused;

    /// <summary>Playback position in the main clip, in seconds of the clip (0 when stopped); game time is <c>Engine.Time</c>.</summary>
    public new float Time { get; private set; }

    /// <summary>Goes up by one on every <see cref="Play"/>: the host starts the main clip from the beginning when it changes.</summary>
    public int PlayRequestVersion { get; private set; }

    /// <summary>Goes up by one each time a looping clip wraps round to its start.</summary>
    public int LoopCount { get; private set; }

    /// <summary>One-shots waiting for the host.</summary>
    public int PendingOneShots => _oneShots.Count;

    /// <summary>One-shots pushed out unplayed because nobody drained the queue.</summary>
    public int DroppedOneShots => _oneShots.Dropped;

    /// <summary>Starts the main clip from the beginning (restarts it if it was playing). Ignored while inactive or disabled, or with no clip.</summary>
    public void Play()
    {
        if (_clip is null || !CanSound)
            return;
        State = PlaybackState.Playing;
        Time = 0f;
        LoopCount = 0;
        PlayRequestVersion++;
    }

    public void Stop()
    {
        State = PlaybackState.Stopped;
        Time = 0f;
    }

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (State == PlaybackState.Playing)
            State = PlaybackState.Paused;
    }

    public void UnPause()
    {
        if (State == PlaybackState.Paused)
            State = PlaybackState.Playing;
    }

    /// <summary>Plays a clip once on top of anything else this source plays. A missing clip, or an inactive or disabled source, plays nothing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanSound)
            return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        _oneShots.Enqueue(new OneShot(clip, scale));
    }

    /// <summary>For the host: takes the oldest pending one-shot.</summary>
    public bool TryDequeueOneShot(out OneShot shot) => _oneShots.TryDequeue(out shot);

    /// <summary>Volume factor for a listener at a point: 1 for a 2D source, fading linearly from MinDistance to MaxDistance for a spatial one.</summary>
    public float GainFor(Vector3 listenerPosition)
    {
        if (_spatialBlend <= 0f)
            return 1f;
        float distance = Vector3.Distance(Transform.Position, listenerPosition);
        float span = _maxDistance - _minDistance;
        float rolloff = span <= 0f
            ? (distance <= _minDistance ? 1f : 0f)
            : 1f - Math.Clamp((distance - _minDistance) / span, 0f, 1f);
        return 1f - _spatialBlend + _spatialBlend * rolloff;
    }

    // Before the component wakes (while a scene is being built) a play request is kept; once awake it needs to be live.
    private bool CanSound => !Awake || Live;

    /// <summary>Starts the main clip if asked to play on start.</summary>
    protected override void OnStart()
    {
        if (PlayOnStart && State != PlaybackState.Playing)
            Play();
    }

    /// <summary>Re-enabled after start-up: plays again if asked to play on start.</summary>
    protected override void OnEnable()
    {
        if (Started && PlayOnStart)
            Play();
    }

    /// <summary>Going inactive or disabled silences the source and drops its pending one-shots.</summary>
    protected override void OnDisable()
    {
        Stop();
        _oneShots.Clear();
    }

    /// <summary>Advances the play position on real time, so a time scale of 0 does not hold sounds.</summary>
    protected override void OnUpdate()
    {
        if (State != PlaybackState.Playing || _clip is null)
            return;
        float length = _clip.Length;
        if (length <= 0f)
        {
            Stop();
            return;
        }
        Time += Engine.Time.UnscaledDeltaTime * _pitch;
        if (Time < length)
            return;
        if (Loop)
        {
            int wraps = (int)(Time / length);
            Time -= wraps * length;
            LoopCount += wraps;
        }
        else
        {
            Stop();
        }
    }
}
