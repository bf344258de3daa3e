using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.World;

/// <summary>
/// The traffic-light controller of one junction: gives green to one light unit at a time, in turn, with
/// a yellow window at the end of each phase; every other unit is red. A junction with a single unit
/// still runs two phases, so that unit rests red for a whole phase.
/// </summary>
public sealed class TrafficLightCycle : Component
{
    private const float DefaultPhase = 4.5f;
    private const float YellowShare = 0.25f;
    private const int PrefixLength = 5;

    private readonly List<TrafficLightUnit> _found = new();

    /// <summary>Direction mask last seen by <see cref="NeedUpdate"/>.</summary>
    public int DirectionMask;

    public bool Direction1 = true;
    public bool Direction2 = true;
    public bool Direction3 = true;
    public bool Direction4 = true;

    /// <summary>Length of one phase in seconds; 0 means 4.5.</summary>
    public float PhaseSeconds;

    /// <summary>Countdown of the running phase.</summary>
    public float PhaseLeft;

    /// <summary>Length of the yellow window at the end of a phase.</summary>
    public float YellowSeconds;

    /// <summary>Light units in use.</summary>
    public int UnitCount;

    /// <summary>Phases in one cycle: at least two.</summary>
    public int PhaseCount;

    /// <summary>The units in use, in hierarchy order.</summary>
    public TrafficLightUnit[] Units = [];

    /// <summary>Index of the phase whose turn it is.</summary>
    public int Phase;

    /// <summary>A flag for outside code; the cycle never reads it.</summary>
    public bool Fixed;

    /// <summary>True when the direction flags changed since the last call (for layout tooling).</summary>
    public bool NeedUpdate()
    {
        int mask = (Direction1 ? 1 : 0) | (Direction2 ? 2 : 0) | (Direction3 ? 4 : 0) | (Direction4 ? 8 : 0);
        if (mask == DirectionMask)
            return false;
        DirectionMask = mask;
        return true;
    }

    public bool ReturnState() => Fixed;

    public void ChangeFixed(bool fil) => Fixed = fil;

    /// <summary>Collects the units, switches off those of missing directions and draws the first phase, before the first frame.</summary>
    protected override void OnStart()
    {
        Fixed = false;
        if (PhaseSeconds == 0f)
            PhaseSeconds = DefaultPhase;
        if (!float.IsFinite(PhaseSeconds) || PhaseSeconds < 0f)
        {
            Log.Warning($"Semaphore '{Name}': phase length {PhaseSeconds} is not usable; using {DefaultPhase} s.");
            PhaseSeconds = DefaultPhase;
        }
        YellowSeconds = PhaseSeconds * YellowShare;
        PhaseLeft = 0.01f;

        _found.Clear();
        SceneObject.CollectInChildren(_found);
        foreach (var unit in _found)
        {
            unit.SceneObject.SetActive(true);
            unit.ControllerName = Name;
            int direction = DirectionOf(unit);
            if (direction is >= 1 and <= 4 && !HasDirection(direction))
                unit.SceneObject.SetActive(false);
        }

        _found.Clear();
        SceneObject.CollectInChildren(_found);
        Units = _found.ToArray();
        UnitCount = Units.Length;
        PhaseCount = Math.Max(UnitCount, 2);
        // The last unit is never the one drawn; the one after the drawn unit is the first to turn green.
        Phase = UnitCount >= 2 ? GameServices.Random(Engine).Next(0, UnitCount - 1) : 0;
    }

    /// <summary>Shows yellow at the end of a phase and moves to the next phase when it runs out, every frame.</summary>
    protected override void OnUpdate()
    {
        if (PhaseLeft <= YellowSeconds && Phase < UnitCount)
            Show(Phase, TrafficLightUnit.Yellow);

        PhaseLeft -= Time.DeltaTime;
        if (PhaseLeft > 0f)
            return;

        PhaseLeft = PhaseSeconds;
        Phase++;
        if (Phase >= PhaseCount)
            Phase = 0;
        for (int i = 0; i < PhaseCount && i < UnitCount; i++)
            Show(i, i == Phase ? TrafficLightUnit.Green : TrafficLightUnit.Red);
    }

    private void Show(int index, int state)
    {
        var unit = Units[index];
        if (!unit.Alive())
            return;
        unit.State = state;
        unit.Refresh();
    }

    private bool HasDirection(int direction) => direction switch
    {
        1 => Direction1,
        2 => Direction2,
        3 => Direction3,
        _ => Direction4,
    };

    /// <summary>The direction number after the five-character prefix of the unit's name; 0 when the name does not follow that rule.</summary>
    private int DirectionOf(TrafficLightUnit unit)
    {
        string name = unit.Name;
        if (name.Length > PrefixLength
            && int.TryParse(name.AsSpan(PrefixLength), NumberStyles.Integer, CultureInfo.InvariantCulture, out int direction))
            return direction;
        Log.Warning($"Semaphore '{Name}': light unit '{name}' has no direction number after its five-letter prefix; it stays in use.");
        return 0;
    }
}
