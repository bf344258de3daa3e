namespace Patrolux.Platform.Physics;

/// <summary>
/// Overlaps of triggers with other colliders, step by step. The narrow phase records pairs (possibly on worker
/// threads); after the step the difference with the previous step gives enter, stay and exit.
/// </summary>
internal sealed class TriggerTracker
{
    // Room for a drive's overlaps from the start: growing these in the middle of a drive is an allocation in a step.
    private const int Room = 64;

    private readonly object _gate = new();
    private readonly List<long> _keys = new(Room);
    private Dictionary<long, ColliderPair> _current = new(Room);
    private Dictionary<long, ColliderPair> _previous = new(Room);

    /// <summary>Called by the narrow phase for every overlapping shape pair that involves a trigger.</summary>
    public void Record(Collider a, Collider b)
    {
        var pair = ColliderPair.Of(a, b);
        lock (_gate)
            _current.TryAdd(pair.Key, pair);
    }

    /// <summary>After a step: appends enter and stay events in pair order, then exits in pair order.</summary>
    public void EndStep(List<PhysicsEvent> events)
    {
        foreach (var (key, pair) in _previous)
        {
            // The world does not test pairs without an awake moving body, so such an overlap still holds.
            if (!_current.ContainsKey(key) && !Tested(pair))
                _current.Add(key, pair);
        }

        _keys.Clear();
        _keys.AddRange(_current.Keys);
        _keys.Sort();
        for (int i = 0; i < _keys.Count; i++)
        {
            var pair = _current[_keys[i]];
            var kind = _previous.ContainsKey(_keys[i]) ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter;
            events.Add(new PhysicsEvent(kind, pair.Low, pair.High));
        }

        _keys.Clear();
        foreach (var key in _previous.Keys)
            if (!_current.ContainsKey(key))
                _keys.Add(key);
        _keys.Sort();
        for (int i = 0; i < _keys.Count; i++)
        {
            var pair = _previous[_keys[i]];
            events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.Low, pair.High));
        }

        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    /// <summary>Drops the overlaps of a collider that left the world (no exit is reported for it).</summary>
    public void Forget(Collider c)
    {
        if (_previous.Count == 0)
            return;
        _keys.Clear();
        foreach (var (key, pair) in _previous)
            if (pair.Contains(c))
                _keys.Add(key);
        for (int i = 0; i < _keys.Count; i++)
            _previous.Remove(_keys[i]);
    }

    /// <summary>Wakes the bodies overlapping a collider that code moved, so the next step tests them again.</summary>
    public void WakePartners(Collider c)
    {
        foreach (var (_, pair) in _previous)
            if (pair.Contains(c) && pair.Other(c).Body?.Rigid is { } rb)
                rb.SetActivationState(true);
    }

    private static bool Tested(ColliderPair pair) => IsAwakeMover(pair.Low) || IsAwakeMover(pair.High);

    private static bool IsAwakeMover(Collider c) => c.Body?.Rigid is { IsActive: true };
}
