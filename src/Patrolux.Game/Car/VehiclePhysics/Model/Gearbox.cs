using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Car.VehiclePhysics.Model;

/// <summary>Gear indices and ratios: 0 is reverse, 1 neutral, 2 and up the forward gears.</summary>
public sealed class Gearbox
{
    public const int Reverse = 0;
    public const int Neutral = 1;
    public const int First = 2;

    /// <summary>Reverse ratio over first gear's when a design gives none.</summary>
    public const float ReverseToFirst = 1.08f;

    private readonly float[] _ratios;

    public Gearbox(GearboxDesign design)
    {
        var forward = design.ForwardRatios.Length > 0 ? design.ForwardRatios : [3f];
        _ratios = new float[forward.Length + 2];
        _ratios[Reverse] = -Math.Max(Math.Abs(design.ReverseRatio ?? forward[0] * ReverseToFirst), 0.2f);
        _ratios[Neutral] = 0f;
        for (int i = 0; i < forward.Length; i++)
            _ratios[First + i] = Math.Max(Math.Abs(forward[i]), 0.2f);
        FinalDrive = Math.Max(design.FinalDrive, 0.5f);
    }

    public float FinalDrive { get; }

    public int TopGear => _ratios.Length - 1;

    /// <summary>Gear ratio times final drive; negative in reverse, 0 in neutral.</summary>
    public float TotalRatio(int gear) => gear >= 0 && gear < _ratios.Length ? _ratios[gear] * FinalDrive : 0f;

    public int Clamp(int gear) => Math.Clamp(gear, Reverse, TopGear);
}
