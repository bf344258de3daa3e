using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Ui;

/// <summary>
/// Handlers of a UI event. A failing handler is logged and the others still run; handlers added or
/// removed while the event runs take effect from the next time.
/// </summary>
internal sealed class ListenerList
{
    private readonly List<Action> _handlers = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _invoking;

    public int Count => _handlers.Count;

    public void Add(Action? handler)
    {
        if (handler is not null)
            _handlers.Add(handler);
    }

    public void Remove(Action? handler)
    {
        if (handler is not null)
            _handlers.Remove(handler);
    }

    public void Clear() => _handlers.Clear();

    public void Invoke(Component owner, string kind)
    {
        int n = _handlers.Count;
        if (n == 0)
            return;
        // A handler that raises the same event again gets its own copy, so the outer run keeps its list.
        bool nested = _invoking;
        if (!nested && _snapshot.Length < n)
            _snapshot = new Action[Math.Max(n, _snapshot.Length * 2)];
        var snapshot = nested ? new Action[n] : _snapshot;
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
                    handler();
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
