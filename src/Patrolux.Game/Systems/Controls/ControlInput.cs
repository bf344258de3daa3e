using Patrolux.Platform;

namespace Patrolux.Game.Systems.Controls;

/// <summary>
/// The actions as the game reads them this frame, through the player's bindings: held, pressed, released and
/// how far (0 to 1). Worked out once per frame of input at the first query (the host's before the frame, or a
/// component's inside it), with no allocation; the bindings are read
/// from the engine's store the first time and again whenever the host swaps the store.
/// </summary>
public sealed class ControlInput
{
    private const int Slots = ControlDefaults.SlotCount;
    private readonly Engine _engine;
    private readonly float[] _value = new float[ControlDefaults.ActionCount];
    private readonly bool[] _held = new bool[ControlDefaults.ActionCount];
    private readonly bool[] _pressed = new bool[ControlDefaults.ActionCount];
    private readonly bool[] _released = new bool[ControlDefaults.ActionCount];
    private readonly bool[] _axisHeld = new bool[ControlDefaults.ActionCount * Slots];
    private readonly ControlBindings _bindings;
    private object? _loadedFrom;
    private long _generation = -1;

    public ControlInput(Engine engine)
    {
        _engine = engine;
        _bindings = new ControlBindings(engine.Log);
    }

    /// <summary>The binding table, read from the current store.</summary>
    public ControlBindings Bindings
    {
        get
        {
            if (!ReferenceEquals(_loadedFrom, _engine.Store))
            {
                _loadedFrom = _engine.Store;
                _bindings.Load(_engine.Store);
            }
            return _bindings;
        }
    }

    /// <summary>Reads the bindings from the store again at the next query (a replay's scratch store came or went).</summary>
    public void ReloadBindings() => _loadedFrom = null;

    /// <summary>Writes the bindings to the store (the Controls page calls it after each change).</summary>
    public void Save() => Bindings.Save(_engine.Store);

    public bool Held(ControlAction action)
    {
        Refresh();
        return _held[(int)action];
    }

    public bool Pressed(ControlAction action)
    {
        Refresh();
        return _pressed[(int)action];
    }

    /// <summary>Let go this frame, with none of its other bindings still held.</summary>
    public bool Released(ControlAction action)
    {
        Refresh();
        return _released[(int)action];
    }

    /// <summary>0 to 1, the furthest of its bindings (gamepad axes past the player's dead zone).</summary>
    public float Value(ControlAction action)
    {
        Refresh();
        return _value[(int)action];
    }

    private void Refresh()
    {
        var input = _engine.Input;
        if (_generation == input.Generation)
            return;
        _generation = input.Generation;
        var bindings = Bindings;
        float deadZone = bindings.DeadZone;
        for (int a = 0; a < _value.Length; a++)
        {
            float value = 0f;
            bool pressed = false, released = false;
            for (int s = 0; s < Slots; s++)
            {
                var b = bindings.Get((ControlAction)a, s);
                if (b.IsNone)
                    continue;
                float v = b.Value(input);
                if (b.Kind == BindingKind.GamepadAxis)
                {
                    v = PastDeadZone(v, deadZone);
                    ref bool wasHeld = ref _axisHeld[a * Slots + s];
                    bool isHeld = v > InputBinding.AxisHeldAt;
                    pressed |= isHeld && !wasHeld;
                    released |= wasHeld && !isHeld;
                    wasHeld = isHeld;
                }
                else
                {
                    pressed |= b.EdgePressed(input);
                    released |= b.EdgeReleased(input);
                }
                value = Math.Max(value, v);
            }
            bool held = value > InputBinding.AxisHeldAt;
            _value[a] = value;
            _held[a] = held;
            _pressed[a] = pressed;
            _released[a] = released && !held;
        }
    }

    private static float PastDeadZone(float v, float deadZone)
        => deadZone <= 0f ? v : v <= deadZone ? 0f : (v - deadZone) / (1f - deadZone);
}
