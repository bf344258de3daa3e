namespace Patrolux.Platform.Animation;

/// <summary>
/// A named pose sequence of a jointed model: one track per joint, lasting <see cref="Length"/> seconds. A looping
/// clip starts over after its length; one that does not loop holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly JointTrack[] _tracks;

    public AnimationClip(string name, float length, bool loop, params JointTrack[] tracks)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts 0 seconds or more.");
        Name = name;
        Length = length;
        Loop = loop;
        _tracks = (JointTrack[])tracks.Clone();
    }

    public string Name { get; }

    /// <summary>Seconds; a clip of length 0 is a still pose.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<JointTrack> Tracks => _tracks;

    /// <summary>The clip's own time for time played: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(float played)
    {
        if (Length <= 0f || played <= 0f)
            return 0f;
        if (!Loop)
            return MathF.Min(played, Length);
        float t = played % Length;
        return t < 0f ? t + Length : t;
    }
}
