using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Animation;

/// <summary>
/// Plays named clips on the jointed model below its object: each track turns the child object of its joint's name.
/// A cross-fade blends from the pose shown when it began to the new clip over the given seconds, so a fade that starts
/// during another is as smooth as one from a still pose. Time follows the scaled frame time; switched off, the model
/// keeps its last pose.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private readonly Dictionary<string, ClipBinding> _clips = new(StringComparer.Ordinal);
    private readonly List<Transform> _joints = new();
    private readonly List<Quaternion> _rest = new();
    private Quaternion[] _from = [];
    private HashSet<string>? _warned;
    private ClipBinding? _current;
    private string? _fromClip;
    private float _played;
    private float _fadeElapsed;
    private float _fadeLength;

    /// <summary>Name of the clip playing (or being faded in); null before the first play.</summary>
    public string? CurrentClip => _current?.Clip.Name;

    /// <summary>Seconds the current clip has played.</summary>
    public float CurrentTime => _played;

    /// <summary>True while a cross-fade is still blending.</summary>
    public bool IsFading => _fadeElapsed < _fadeLength;

    public IReadOnlyCollection<string> ClipNames => _clips.Keys;

    /// <summary>Adds a clip (replacing one of the same name); its joints are found among this object's descendants.</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var indices = new int[clip.Tracks.Count];
        for (int i = 0; i < indices.Length; i++)
            indices[i] = JointIndex(clip.Tracks[i].Joint, clip.Name);
        _clips[clip.Name] = new ClipBinding(clip, indices);
        if (_from.Length < _joints.Count)
            Array.Resize(ref _from, _joints.Count);
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Share of the pose that the named clip makes now, 0..1 (the clip a fade started from counts as the old pose).</summary>
    public float WeightOf(string name)
    {
        if (_current is null)
            return 0f;
        float w = FadeWeight();
        if (_current.Clip.Name == name)
            return w;
        return _fromClip == name ? 1f - w : 0f;
    }

    /// <summary>Starts the named clip at once, from its beginning. An unknown name is logged and the current clip kept.</summary>
    public void Play(string name)
    {
        if (!TryFind(name, out var clip))
            return;
        _current = clip;
        _fromClip = null;
        _played = 0f;
        _fadeElapsed = 0f;
        _fadeLength = 0f;
        Apply();
    }

    /// <summary>
    /// Blends over <paramref name="seconds"/> to the named clip, started from its beginning; asking for the clip already
    /// playing changes nothing. An unknown name is logged (once per name) and the current clip kept.
    /// </summary>
    public void CrossFade(string name, float seconds)
    {
        if (_current is not null && _current.Clip.Name == name)
            return;
        if (!TryFind(name, out var clip))
            return;
        if (_current is null || !float.IsFinite(seconds) || seconds <= 0f)
        {
            Play(name);
            return;
        }
        for (int i = 0; i < _joints.Count; i++)
            _from[i] = _joints[i].LocalRotation;
        _fromClip = _current.Clip.Name;
        _current = clip;
        _played = 0f;
        _fadeElapsed = 0f;
        _fadeLength = seconds;
    }

    /// <summary>Advances the clip and poses the model, every frame while on.</summary>
    protected override void OnUpdate()
    {
        if (_current is null)
            return;
        float dt = Time.DeltaTime;
        _played += dt;
        if (IsFading)
            _fadeElapsed = MathF.Min(_fadeElapsed + dt, _fadeLength);
        Apply();
    }

    private void Apply()
    {
        var binding = _current!;
        var clip = binding.Clip;
        float t = clip.LocalTime(_played);
        float w = FadeWeight();
        bool fading = w < 1f;
        // Joints the clip leaves alone go back to their rest pose, blended like the rest.
        for (int j = 0; j < _joints.Count; j++)
        {
            var target = _rest[j];
            for (int k = 0; k < binding.JointOfTrack.Length; k++)
            {
                if (binding.JointOfTrack[k] == j)
                {
                    target = clip.Tracks[k].Sample(t);
                    break;
                }
            }
            _joints[j].LocalRotation = fading ? Quaternion.Slerp(_from[j], target, w) : target;
        }
    }

    private float FadeWeight() => _fadeLength <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeLength, 0f, 1f);

    private bool TryFind(string name, out ClipBinding clip)
    {
        if (name is not null && _clips.TryGetValue(name, out clip!))
            return true;
        clip = null!;
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(name ?? ""))
            Log.Warning($"AnimationPlayer on '{Name}': no clip named '{name}'; keeping '{CurrentClip ?? "none"}'.");
        return false;
    }

    private int JointIndex(string joint, string clipName)
    {
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].SceneObject.Name == joint)
                return i;
        var found = FindDescendant(Transform, joint);
        if (found is null)
        {
            Log.Warning($"AnimationPlayer on '{Name}': clip '{clipName}' turns '{joint}', which is not below it; that track is skipped.");
            return -1;
        }
        _joints.Add(found);
        _rest.Add(found.LocalRotation);
        return _joints.Count - 1;
    }

    private static Transform? FindDescendant(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.Children[i];
            if (child.SceneObject.Name == name)
                return child;
            var below = FindDescendant(child, name);
            if (below is not null)
                return below;
        }
        return null;
    }

    private sealed record ClipBinding(AnimationClip Clip, int[] JointOfTrack);
}
