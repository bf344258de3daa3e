/*
 * Picks junctions that touch an avenue, nearest the origin first, and gives each chosen one a
 * signal with a unit per incoming road. Plan filters and sorts the junctions, draws a chance for
 * each until the limit is reached, and stores the signal on its junction as well as in the
 * returned list. Units works out the trigger, pole and lamp positions from the road directions and
 * the shared lane setback.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>Chooses the junctions with traffic lights (avenue junctions, downtown first) and places their units.</summary>
internal static class SignalPlanner
{
    private const float TriggerLength = 5f;
    private const float TriggerHeight = 3f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<TrafficSignal> Plan(RoadGraph graph, Junction[] junctions, ref Pcg32 random, CityStyle style)
    {
        var candidates = new List<Junction>();
        foreach (var junction in junctions)
            if (HasAvenue(graph, junction))
                candidates.Add(junction);
        // List.Sort doesn't keep the order of equal items, so the index breaks ties and the same
        // city gets the same signals.
        candidates.Sort(static (a, b) =>
        {
            int byDistance = a.Point.LengthSquared.CompareTo(b.Point.LengthSquared);
            return byDistance != 0 ? byDistance : a.Index.CompareTo(b.Index);
        });
        var signals = new List<TrafficSignal>();
        foreach (var junction in candidates)
        {
            // Tested before the draw, so no random numbers are used once the limit is reached.
            if (signals.Count >= style.MaxSignals)
                break;
            if (!random.Chance(style.SignalShare))
                continue;
            // The count before adding serves as the signal's number, equal to its place in the
            // list.
            var signal = new TrafficSignal(signals.Count, junction.Index, junction.Position, Units(graph, junction));
            junction.Signal = signal;
            signals.Add(signal);
        }
        return signals;
    }

    private static bool HasAvenue(RoadGraph graph, Junction junction)
    {
        foreach (int road in junction.Roads)
            if (graph.Roads[road].Class == RoadClass.Avenue)
                return true;
        return false;
    }

    private static SignalUnit[] Units(RoadGraph graph, Junction junction)
    {
        var node = graph.Nodes[junction.Node];
        var units = new SignalUnit[junction.Roads.Length];
        for (int k = 0; k < units.Length; k++)
        {
            var road = graph.Roads[junction.Roads[k]];
            // Driving direction towards the node; right is therefore the side of the incoming
            // lanes.
            var approach = -road.DirectionFrom(node.Index);
            var right = approach.Right;
            double setback = RoadGeometry.Setback(graph.Roads, node, road.Index);
            double incomingWidth = road.LanesPerDirection * CityDimensions.LaneWidth;
            // The box is centred half its length behind the lane end: with a setback of 10 it
            // reaches from 10 to 15 away from the node, and it covers just the incoming half of
            // the road.
            var trigger = node.Point - approach * (setback + TriggerLength * 0.5) + right * (incomingWidth * 0.5);
            var pole = node.Point - approach * setback + right * (road.HalfWidth + 1.0);
            // The pole stands 1.0 outside the kerb, so moving 1.2 back puts the lamp 0.2 inside
            // it, over the road.
            var lamp = pole - right * 1.2;
            units[k] = new SignalUnit(
                k + 1,
                road.Index,
                trigger.ToVector3(TriggerHeight * 0.5f),
                new Vector3((float)incomingWidth, TriggerHeight, TriggerLength),
                approach.ToVector3(),
                pole.ToVector3(),
                lamp.ToVector3(CityDimensions.SignalHeight),
                (-approach).ToVector3());
        }
        return units;
    }
}
