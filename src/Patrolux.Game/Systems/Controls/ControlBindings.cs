using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Systems.Controls;

/// <summary>
/// The player's bindings of every action (four slots each, see <see cref="ControlDefaults"/>) and the steering
/// sliders. No binding is held by two slots of actions read in the same place (<see cref="ControlContext"/>):
/// rebinding to one in use there swaps the two.
/// </summary>
public sealed class ControlBindings
{
    public const float DefaultSensitivity = 1f;
    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;
    public const float MaxDeadZone = 0.5f;

    private const int Slots = ControlDefaults.SlotCount;
    private readonly InputBinding[] _slots = new InputBinding[ControlDefaults.ActionCount * Slots];
    private readonly Log _log;

    public ControlBindings(Log log)
    {
        _log = log;
        RestoreDefaults();
    }

    /// <summary>Multiplies the steering from keys, buttons and sticks (the result is kept within full lock).</summary>
    public float SteerSensitivity { get; private set; } = DefaultSensitivity;

    /// <summary>Share of a gamepad axis's travel that reads as nothing, 0 to 0.5, on top of the pad's own.</summary>
    public float DeadZone { get; private set; }

    /// <summary>Multiplies the tilt steering.</summary>
    public float TiltSensitivity { get; private set; } = DefaultSensitivity;

    /// <summary>Counts every change, so a reader caching labels knows when to redo them.</summary>
    public int Version { get; private set; }

    public InputBinding Get(ControlAction action, int slot) => _slots[Index(action, slot)];

    /// <summary>
    /// Puts <paramref name="binding"/> into the slot. A binding another slot holds moves there in exchange for
    /// this slot's old one (or for none, when the old one is taken where the other action is read); a keyboard
    /// binding offered to a gamepad slot (or the other way) is refused.
    /// </summary>
    public RebindOutcome Rebind(ControlAction action, int slot, InputBinding binding)
    {
        int target = Index(action, slot);
        if (!ControlDefaults.Fits(slot, binding))
            return RebindOutcome.Refused;
        var old = _slots[target];
        if (old == binding)
            return new RebindOutcome(true, null, -1, InputBinding.None);
        int holder = binding.IsNone ? -1 : FindMeeting(binding, action);
        _slots[target] = binding;
        Version++;
        if (holder < 0)
            return new RebindOutcome(true, null, -1, InputBinding.None);
        // The holder may be read in more places than this action: where its new binding is taken there, it gets none.
        var holderAction = (ControlAction)(holder / Slots);
        var given = old.IsNone || FindMeeting(old, holderAction) < 0 ? old : InputBinding.None;
        _slots[holder] = given;
        return new RebindOutcome(true, holderAction, holder % Slots, given);
    }

    public void Clear(ControlAction action, int slot) => Rebind(action, slot, InputBinding.None);

    /// <summary>Every binding and slider back to the defaults.</summary>
    public void RestoreDefaults()
    {
        for (int a = 0; a < ControlDefaults.ActionCount; a++)
            for (int s = 0; s < Slots; s++)
                _slots[a * Slots + s] = ControlDefaults.Of((ControlAction)a, s);
        SteerSensitivity = DefaultSensitivity;
        DeadZone = 0f;
        TiltSensitivity = DefaultSensitivity;
        Version++;
    }

    public void SetSteerSensitivity(float value) => SteerSensitivity = ClampSensitivity(value);

    public void SetDeadZone(float value) => DeadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxDeadZone) : 0f;

    public void SetTiltSensitivity(float value) => TiltSensitivity = ClampSensitivity(value);

    /// <summary>The first action and slot holding a binding among the actions read in <paramref name="where"/>, or null.</summary>
    public (ControlAction Action, int Slot)? Holder(InputBinding binding, ControlContext where = ControlContext.Everywhere)
    {
        int i = binding.IsNone ? -1 : Find(binding, where);
        return i < 0 ? null : ((ControlAction)(i / Slots), i % Slots);
    }

    /// <summary>
    /// Reads the stored bindings and sliders; slots never stored keep their default. A stored value that is no
    /// input this game knows (or sits in the wrong kind of slot) falls back to the slot's default with a warning,
    /// unless another action now holds that default; then the slot stays empty, so nothing is bound twice.
    /// </summary>
    public void Load(KeyValueStore store)
    {
        RestoreDefaults();
        var broken = new List<int>();
        for (int i = 0; i < _slots.Length; i++)
        {
            var (action, slot) = ((ControlAction)(i / Slots), i % Slots);
            string key = ControlStoreKeys.Slot(action, slot);
            if (!store.HasKey(key))
                continue;
            int stored = store.GetInt(key);
            if (InputBinding.TryDecode(stored, out var binding) && ControlDefaults.Fits(slot, binding))
                _slots[i] = binding;
            else
                broken.Add(i);
        }
        foreach (int i in broken)
            FallBack(i, ControlStoreKeys.Slot((ControlAction)(i / Slots), i % Slots), store);
        DropDoubles();
        SteerSensitivity = LoadSlider(store, ControlStoreKeys.SteerSensitivity, MinSensitivity, MaxSensitivity, DefaultSensitivity);
        DeadZone = LoadSlider(store, ControlStoreKeys.DeadZone, 0f, MaxDeadZone, 0f);
        TiltSensitivity = LoadSlider(store, ControlStoreKeys.TiltSensitivity, MinSensitivity, MaxSensitivity, DefaultSensitivity);
        Version++;
    }

    /// <summary>Writes every slot and slider (sliders as hundredths).</summary>
    public void Save(KeyValueStore store)
    {
        for (int i = 0; i < _slots.Length; i++)
            store.SetInt(ControlStoreKeys.Slot((ControlAction)(i / Slots), i % Slots), _slots[i].Encode());
        store.SetInt(ControlStoreKeys.SteerSensitivity, Hundredths(SteerSensitivity));
        store.SetInt(ControlStoreKeys.DeadZone, Hundredths(DeadZone));
        store.SetInt(ControlStoreKeys.TiltSensitivity, Hundredths(TiltSensitivity));
    }

    private void FallBack(int i, string key, KeyValueStore store)
    {
        var action = (ControlAction)(i / Slots);
        var fallback = ControlDefaults.Of(action, i % Slots);
        _slots[i] = InputBinding.None;
        int holder = fallback.IsNone ? -1 : FindMeeting(fallback, action);
        if (holder >= 0)
        {
            _log.Warning($"Stored control '{key}' ({store.GetInt(key)}) is no input this game knows; its default {fallback.Label()} is taken by another action, so it is left unbound.");
            return;
        }
        _slots[i] = fallback;
        string name = fallback.IsNone ? "no binding" : fallback.Label();
        _log.Warning($"Stored control '{key}' ({store.GetInt(key)}) is no input this game knows; using the default, {name}.");
    }

    /// <summary>A hand-edited store may bind one input twice where both are read: the later slot is emptied.</summary>
    private void DropDoubles()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].IsNone)
                continue;
            var (action, slot) = ((ControlAction)(i / Slots), i % Slots);
            int first = FindMeeting(_slots[i], action);
            if (first == i)
                continue;
            _log.Warning($"Stored control '{ControlStoreKeys.Slot(action, slot)}' repeats {_slots[i].Label()}, already bound to {(ControlAction)(first / Slots)}; left unbound.");
            _slots[i] = InputBinding.None;
        }
    }

    private float LoadSlider(KeyValueStore store, string key, float min, float max, float fallback)
    {
        if (!store.HasKey(key))
            return fallback;
        float value = store.GetInt(key) / 100f;
        if (value >= min && value <= max)
            return value;
        float clamped = Math.Clamp(value, min, max);
        _log.Warning($"Stored '{key}' {value:0.##} is outside {min:0.##} to {max:0.##}; using {clamped:0.##}.");
        return clamped;
    }

    /// <summary>The first slot holding the binding among actions read where <paramref name="action"/> is.</summary>
    private int FindMeeting(InputBinding binding, ControlAction action) => Find(binding, ControlDefaults.ContextOf(action));

    private int Find(InputBinding binding, ControlContext where)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i] == binding && (ControlDefaults.ContextOf((ControlAction)(i / Slots)) & where) != 0)
                return i;
        return -1;
    }

    private static float ClampSensitivity(float value)
        => float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity;

    private static int Hundredths(float value) => (int)MathF.Round(value * 100f);

    private static int Index(ControlAction action, int slot)
    {
        if ((uint)action >= (uint)ControlDefaults.ActionCount || (uint)slot >= Slots)
            throw new ArgumentOutOfRangeException(nameof(slot), $"No slot {slot} of {action}.");
        return (int)action * Slots + slot;
    }
}
