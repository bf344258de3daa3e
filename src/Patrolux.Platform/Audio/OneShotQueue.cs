namespace Patrolux.Platform.Audio;

/// <summary>
/// Fixed-size ring of pending one-shots. With no host draining it (headless runs), the oldest are dropped
/// so the queue never grows; a real host empties it every frame.
/// </summary>
internal sealed class OneShotQueue
{
    public const int Capacity = 16;

    private readonly OneShot[] _items = new OneShot[Capacity];
    private int _head;

    public int Count { get; private set; }

    /// <summary>How many were pushed out unplayed because the queue was full.</summary>
    public int Dropped { get; private set; }

    public void Enqueue(OneShot shot)
    {
        if (Count == Capacity)
        {
            _items[_head] = default;
            _head = (_head + 1) % Capacity;
            Count--;
            Dropped++;
        }
        _items[(_head + Count) % Capacity] = shot;
        Count++;
    }

    public bool TryDequeue(out OneShot shot)
    {
        if (Count == 0)
        {
            shot = default;
            return false;
        }
        shot = _items[_head];
        _items[_head] = default;
        _head = (_head + 1) % Capacity;
        Count--;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _head = 0;
        Count = 0;
    }
}
