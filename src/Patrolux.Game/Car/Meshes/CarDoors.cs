namespace Patrolux.Game.Car.Meshes;

/// <summary>Where the doors of a car start and end along its side (door seams, handles, livery).</summary>
internal readonly struct CarDoors
{
    private CarDoors(float rear, float front, int count)
    {
        Rear = rear;
        Front = front;
        Count = count;
    }

    public int Count { get; }

    public float Rear { get; }

    public float Front { get; }

    /// <summary>Seam <paramref name="i"/> from the rear (0) to the front (<see cref="Count"/>).</summary>
    public float Edge(int i) => Rear + (Front - Rear) * i / Count;

    public static CarDoors Of(CarFrame f)
    {
        float r = f.Dims.WheelRadius;
        float front = MathF.Min(f.WindscreenBaseZ + 0.1f, f.FrontAxleZ - 1.3f * r - 0.03f);
        float rear = MathF.Max(f.RearAxleZ + 1.3f * r + 0.03f, f.RearWindowBaseZ + 0.15f);
        if (f.HasBed)
            rear = MathF.Max(rear, f.BedFrontZ + 0.08f);
        int count = Math.Clamp(f.Style.Doors, 1, 2);
        float doorLength = 1.15f;
        if (count == 1)
            rear = MathF.Max(rear, front - doorLength);
        else
            rear = MathF.Max(rear, front - doorLength * 2f);
        if (front - rear < 0.4f)
            rear = front - 0.4f;
        return new CarDoors(rear, front, count);
    }
}
