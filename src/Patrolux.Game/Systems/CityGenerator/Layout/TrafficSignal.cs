using System.Numerics;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>The traffic lights of one junction: one unit per approach.</summary>
public sealed class TrafficSignal
{
    internal TrafficSignal(int index, int junction, Vector3 position, SignalUnit[] units)
    {
        Index = index;
        Junction = junction;
        Position = position;
        Units = units;
    }

    public int Index { get; }

    public int Junction { get; }

    public Vector3 Position { get; }

    /// <summary>In direction order: Units[i].Direction is i + 1.</summary>
    public SignalUnit[] Units { get; }
}
