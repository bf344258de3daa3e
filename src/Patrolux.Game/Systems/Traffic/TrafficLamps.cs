using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>A traffic car's brake lamps (its tail lights glow brighter) and its four amber turn lamps, lit through the car's <see cref="CarLamps"/>.</summary>
public sealed class TrafficLamps : Component
{
    private static readonly Vector3 TailDim = new(0.6f, 0.05f, 0.05f);
    private static readonly Vector3 TailBraking = new(2.2f, 0.15f, 0.1f);
    private static readonly Vector3 AmberOff = new(0.08f, 0.04f, 0f);
    private static readonly Vector3 AmberOn = new(2.4f, 1.2f, 0.1f);

    private Material? _tail;
    private bool _braking;
    private int _lit;

    /// <summary>The left pair's material (front and rear share it).</summary>
    public Material? LeftAmber { get; private set; }

    public Material? RightAmber { get; private set; }

    /// <summary>Brake lamps lit.</summary>
    public bool BrakeLit => _braking;

    /// <summary>The side whose amber lamps are lit: +1 right, −1 left, 0 none.</summary>
    public int LitSide => _lit;

    protected override void OnStart()
    {
        var lamps = GetComponent<CarLamps>();
        _tail = lamps?.Tail;
        LeftAmber = lamps?.LeftTurn;
        RightAmber = lamps?.RightTurn;
    }

    /// <summary>Shows the brake lamps and the amber lamps of one side (0 for none); only changes are written.</summary>
    public void Show(bool braking, int litSide)
    {
        if (braking != _braking)
        {
            _braking = braking;
            if (_tail is not null)
                _tail.Emission = braking ? TailBraking : TailDim;
        }
        if (litSide == _lit)
            return;
        _lit = litSide;
        if (LeftAmber is not null)
            LeftAmber.Emission = litSide < 0 ? AmberOn : AmberOff;
        if (RightAmber is not null)
            RightAmber.Emission = litSide > 0 ? AmberOn : AmberOff;
    }
}
