using System.Numerics;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>Where a roadblock stands: a point on the road ahead and the way the road runs there (flat, unit length).</summary>
public readonly record struct RoadblockPlan(Vector3 Point, Vector3 Along)
{
    /// <summary>Across the road, to the right of <see cref="Along"/>.</summary>
    public Vector3 Across => new(Along.Z, 0f, -Along.X);

    /// <summary>
    /// Where car <paramref name="index"/> of <paramref name="count"/> stands and the way its nose points: the cars
    /// side by side across the road, nose to tail, with a gap the width of a car in the middle.
    /// </summary>
    public (Vector3 Position, Vector3 Facing) Car(int index, int count, float carLength)
    {
        float gap = Roadblock.Gap;
        // Two halves; the gap lies between the two cars nearest the middle.
        int left = (count + 1) / 2;
        float step = carLength + 0.6f;
        float offset = index < left
            ? -(gap * 0.5f + carLength * 0.5f + (left - 1 - index) * step)
            : gap * 0.5f + carLength * 0.5f + (index - left) * step;
        // Slightly angled, as cars pulled up in a hurry are.
        float turn = index < left ? 0.2f : -0.2f;
        var facing = Vector3.Normalize(Across + Along * turn);
        return (Point + Across * offset, facing);
    }
}
