using System.Numerics;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// Shortest routes over a <see cref="RoadNetwork"/> (A* with straight-line distance as the estimate).
/// All working memory is allocated with the network, so planning again costs no allocations.
/// </summary>
public sealed class RoutePlanner
{
    private readonly RoadNetwork _network;
    private readonly float[] _cost;
    private readonly int[] _cameFrom;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly float[] _heapKey;
    private readonly int[] _heapNode;
    private int _heapCount;
    private int _stamp;

    public RoutePlanner(RoadNetwork network)
    {
        _network = network;
        int n = network.Count;
        _cost = new float[n];
        _cameFrom = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        // Every link can push once from each end, plus the start.
        int capacity = network.LinkCount + n + 1;
        _heapKey = new float[capacity];
        _heapNode = new int[capacity];
    }

    public RoadNetwork Network => _network;

    /// <summary>
    /// Writes the nodes from <paramref name="start"/> to <paramref name="goal"/> into <paramref name="route"/>
    /// and returns their number; 0 when there is no route (or the buffer is too small for it). Every
    /// turn back the way the route came (sharper than 120°, and at the start against
    /// <paramref name="heading"/> when given) costs <paramref name="turnRoundCost"/> metres more, so a car
    /// turns round only when going on would be much longer.
    /// </summary>
    public int Plan(int start, int goal, int[] route, Vector3 heading = default, float turnRoundCost = 0f)
    {
        int n = _network.Count;
        if ((uint)start >= (uint)n || (uint)goal >= (uint)n || route.Length == 0)
            return 0;
        NextStamp();
        var goalPosition = _network.Position(goal);
        _heapCount = 0;
        Visit(start, -1, 0f);
        Push(start, Vector3.Distance(_network.Position(start), goalPosition));
        while (_heapCount > 0)
        {
            int node = Pop();
            if (_closed[node] == _stamp)
                continue;
            _closed[node] = _stamp;
            if (node == goal)
                return Unwind(goal, route);
            var from = _network.Position(node);
            var incoming = node == start ? heading : from - _network.Position(_cameFrom[node]);
            foreach (int next in _network.Links(node))
            {
                if (_closed[next] == _stamp)
                    continue;
                var to = _network.Position(next);
                float length = Vector3.Distance(from, to);
                float cost = _cost[node] + length;
                if (turnRoundCost > 0f && TurnsBack(incoming, to - from))
                    cost += turnRoundCost;
                if (_seen[next] == _stamp && cost >= _cost[next])
                    continue;
                Visit(next, node, cost);
                Push(next, cost + Vector3.Distance(to, goalPosition));
            }
        }
        return 0;
    }

    /// <summary>True when going on along <paramref name="outgoing"/> turns more than 120° from <paramref name="incoming"/> (on the ground).</summary>
    private static bool TurnsBack(Vector3 incoming, Vector3 outgoing)
    {
        float dot = incoming.X * outgoing.X + incoming.Z * outgoing.Z;
        if (dot >= 0f)
            return false;
        float lengths = MathF.Sqrt((incoming.X * incoming.X + incoming.Z * incoming.Z) * (outgoing.X * outgoing.X + outgoing.Z * outgoing.Z));
        return dot < -0.5f * lengths;
    }

    private int Unwind(int goal, int[] route)
    {
        int length = 0;
        for (int node = goal; node >= 0; node = _cameFrom[node])
            length++;
        if (length > route.Length)
            return 0;
        int at = length;
        for (int node = goal; node >= 0; node = _cameFrom[node])
            route[--at] = node;
        return length;
    }

    private void Visit(int node, int from, float cost)
    {
        _seen[node] = _stamp;
        _cameFrom[node] = from;
        _cost[node] = cost;
    }

    private void NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
    }

    private void Push(int node, float key)
    {
        if (_heapCount == _heapKey.Length)
            return;
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key)
                break;
            _heapKey[i] = _heapKey[parent];
            _heapNode[i] = _heapNode[parent];
            i = parent;
        }
        _heapKey[i] = key;
        _heapNode[i] = node;
    }

    private int Pop()
    {
        int top = _heapNode[0];
        int last = --_heapCount;
        float key = _heapKey[last];
        int node = _heapNode[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last)
                break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child])
                child++;
            if (_heapKey[child] >= key)
                break;
            _heapKey[i] = _heapKey[child];
            _heapNode[i] = _heapNode[child];
            i = child;
        }
        if (last > 0)
        {
            _heapKey[i] = key;
            _heapNode[i] = node;
        }
        return top;
    }
}
