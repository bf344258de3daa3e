using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Ui;

/// <summary>
/// Handlers of a UI event with a value. A failing handler is logged and the others still run; handlers added
/// or removed while the event runs take effect from the next time.
/// </summary>
internal sealed class ListenerList<T>
{
    private readonly List<Action<T>> _handlers = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _invoking;

    public int Count => _handlers.Count;

    public void Add(Action<T>? handler)
    {
        if (handler is not null)
            _handlers.Add(handler);
    }

    public void Remove(Action<T>? handler)
    {
        if (handler is not null)
            _handlers.Remove(handler);
    }

    public void Clear() => _handlers.Clear();

    public void Invoke(T value, Component owner, string kind)
    {
        int n = _handlers.Count;
        if (n == 0)
            return;
        // A handler that raises the same event again gets its own copy, so the outer run keeps its list.
        bool nested = _invoking;
        if (!nested && _snapshot.Length < n)
            _snapshot = new Action<T>[Math.Max(n, _snapshot.Length * 2)];
        var snapshot = nested ? new Action<T>[n] : _snapshot;
        _handlers.CopyTo(snapshot);
        _invoking = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var handler = snapshot[i];
                snapshot[i] = null!;
                try
                {
                    handler(value);
                }
                catch (Exception e)
                {
                    owner.Log.Error($"A handler of {kind} '{owner.Name}' failed: {e}");
                }
            }
        }
        finally
        {
            _invoking = nested;
        }
    }
}
