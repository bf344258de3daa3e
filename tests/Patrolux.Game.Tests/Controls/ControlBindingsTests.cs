/*
 * Covers the table that maps each control action and slot to a key or gamepad input: its defaults,
 * rebinding, restoring, and loading from and saving to a key-value store. Most tests make a fresh
 * ControlBindings through NewTable, change it by Rebind, Clear or the slider setters, and read it
 * back with Get and Holder. The rule behind them is that an input is not held twice by actions
 * read in the same context, so a clash ends in a swap or an empty slot. The loading tests write
 * raw integers into an in-memory store first and then look at both the table and the warnings in
 * the log.
 */
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Input;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Tests.Controls;

public class ControlBindingsTests
{
    private static readonly InputBinding W = InputBinding.OfKey(KeyCode.W);
    private static readonly InputBinding S = InputBinding.OfKey(KeyCode.S);
    private static readonly InputBinding J = InputBinding.OfKey(KeyCode.J);

    /// <summary>
    /// Tests that examine warnings pass their own log and keep a reference to it; the others get a
    /// silent one.
    /// </summary>
    private static ControlBindings NewTable(Log? log = null) => new(log ?? new Log { WriteToConsole = false });

    [Fact]
    public void The_default_table_binds_no_input_twice_where_it_is_read_and_puts_keys_left_and_gamepad_inputs_right()
    {
        var seen = new List<(InputBinding Binding, ControlAction Action)>();
        foreach (var action in Enum.GetValues<ControlAction>())
            for (int slot = 0; slot < ControlDefaults.SlotCount; slot++)
            {
                var b = ControlDefaults.Of(action, slot);
                Assert.True(ControlDefaults.Fits(slot, b), $"{action} slot {slot}: {b}");
                // Empty slots equal one another, so comparing them would report clashes between
                // actions that simply have nothing bound.
                if (b.IsNone)
                    continue;
                // Contexts are bit flags, and the same input is a clash only if the two actions
                // share a bit. G is on both CheckpointRun and CourseGarage by default and passes
                // because their contexts have no bit in common.
                var clash = seen.Where(s => s.Binding == b && (ControlDefaults.ContextOf(s.Action) & ControlDefaults.ContextOf(action)) != 0);
                Assert.True(!clash.Any(), $"{b.Label()} is bound to {action} and {string.Join(", ", clash.Select(c => c.Action))}");
                seen.Add((b, action));
            }
        // One fixed point, so that the table cannot satisfy the rules above with arbitrary or
        // empty bindings.
        Assert.Equal(W, ControlDefaults.Of(ControlAction.Throttle, 0));
    }

    [Fact]
    public void One_key_serves_two_actions_never_read_in_the_same_place_and_moving_it_swaps_only_where_they_meet()
    {
        var g = InputBinding.OfKey(KeyCode.G);
        var table = NewTable();
        Assert.Equal(g, table.Get(ControlAction.CheckpointRun, 0));
        Assert.Equal(g, table.Get(ControlAction.CourseGarage, 0));

        // The course's garage key onto the camera's C: the camera is read on the course too, so it gives C up, but
        // it cannot take G in exchange, which starts a checkpoint run in a drive, where the camera is read as well.
        var outcome = table.Rebind(ControlAction.CourseGarage, 0, InputBinding.OfKey(KeyCode.C));
        Assert.Equal((ControlAction.Camera, InputBinding.None), (outcome.SwappedWith, outcome.GaveAway));
        Assert.True(table.Get(ControlAction.Camera, 0).IsNone);
        Assert.Equal(g, table.Get(ControlAction.CheckpointRun, 0));

        // Between two course actions a plain swap: M is free on the course (the minimap's M is read in drives only).
        outcome = table.Rebind(ControlAction.CourseMenu, 0, InputBinding.OfKey(KeyCode.C));
        Assert.Equal((ControlAction.CourseGarage, InputBinding.OfKey(KeyCode.M)), (outcome.SwappedWith, outcome.GaveAway));
        Assert.Equal(InputBinding.OfKey(KeyCode.M), table.Get(ControlAction.CourseGarage, 0));
    }

    [Fact]
    public void Rebinding_to_a_free_key_moves_only_that_slot()
    {
        var table = NewTable();
        var outcome = table.Rebind(ControlAction.Throttle, 0, J);
        // Applied with a null SwappedWith is how the outcome tells a plain move from a swap.
        Assert.Equal((true, (ControlAction?)null), (outcome.Applied, outcome.SwappedWith));
        Assert.Equal(J, table.Get(ControlAction.Throttle, 0));
        Assert.Equal(InputBinding.OfKey(KeyCode.UpArrow), table.Get(ControlAction.Throttle, 1));
        // The old key is released by the move: no action holds W until something is bound to it
        // again.
        Assert.Null(table.Holder(W));
    }

    /// <summary>
    /// Each row gives the action and slot to rebind, the input already in use, and the action and
    /// slot that hold it by default. The last two must match ControlDefaults, or the swap
    /// assertions look at the wrong holder.
    /// </summary>
    public static TheoryData<ControlAction, int, InputBinding, ControlAction, int> Conflicts() => new()
    {
        // Another action's key: the two swap.
        { ControlAction.Throttle, 0, S, ControlAction.Brake, 0 },
        // The action's own other slot: the two slots swap.
        { ControlAction.Throttle, 1, W, ControlAction.Throttle, 0 },
        // A gamepad button in use.
        { ControlAction.Siren, 2, InputBinding.OfPadButton("Gamepad A"), ControlAction.Throttle, 3 },
    };

    [Theory, MemberData(nameof(Conflicts))]
    public void A_binding_in_use_is_swapped_and_the_swap_is_named_never_doubled(ControlAction action, int slot, InputBinding taken, ControlAction holder, int holderSlot)
    {
        var table = NewTable();
        // Read before Rebind overwrites the slot, because this is the value the former holder must
        // receive. In the first row Throttle gives W to Brake and takes S.
        var old = table.Get(action, slot);
        var outcome = table.Rebind(action, slot, taken);

        Assert.True(outcome.Applied);
        Assert.Equal((holder, holderSlot, old), (outcome.SwappedWith, outcome.SwappedSlot, outcome.GaveAway));
        Assert.Equal(taken, table.Get(action, slot));
        Assert.Equal(old, table.Get(holder, holderSlot));
        // Looking the input up from the other side shows that it now leads to the new slot and no
        // longer to the old holder.
        Assert.Equal((action, slot), table.Holder(taken));
    }

    [Fact]
    public void A_gamepad_input_is_refused_by_a_keyboard_slot_and_a_key_by_a_gamepad_slot()
    {
        var table = NewTable();
        // Slot 0 takes keyboard inputs and slot 2 gamepad ones, so each call offers the wrong
        // kind; a refusal must also leave the old binding in place, as the last assertion checks.
        Assert.False(table.Rebind(ControlAction.Throttle, 0, InputBinding.OfPadButton("Gamepad Y")).Applied);
        Assert.False(table.Rebind(ControlAction.Throttle, 2, J).Applied);
        Assert.Equal(W, table.Get(ControlAction.Throttle, 0));
    }

    [Fact]
    public void Restore_defaults_brings_back_every_binding_and_slider()
    {
        var table = NewTable();
        // S belongs to Brake by default, so this swap disturbs two actions, and the Clear after it
        // leaves an empty slot: three different departures for the restore to undo.
        table.Rebind(ControlAction.Throttle, 0, S);
        table.Clear(ControlAction.Camera, 0);
        table.SetSteerSensitivity(2f);
        table.SetDeadZone(0.3f);
        table.SetTiltSensitivity(0.5f);

        table.RestoreDefaults();

        foreach (var action in Enum.GetValues<ControlAction>())
            for (int slot = 0; slot < ControlDefaults.SlotCount; slot++)
                Assert.Equal(ControlDefaults.Of(action, slot), table.Get(action, slot));
        Assert.Equal((1f, 0f, 1f), (table.SteerSensitivity, table.DeadZone, table.TiltSensitivity));
    }

    /// <summary>
    /// A stored binding packs the kind of input from bit 24 up, a direction flag at bit 16 and the
    /// code or list index in the low bits. Each row breaks one part of that; 3 &lt;&lt; 24 is a
    /// well-formed gamepad button, index 0, and fails only because slot 0 is for the keyboard.
    /// </summary>
    public static TheoryData<string, int> BrokenValues() => new()
    {
        { "a key code this game does not have", (1 << 24) | 5000 },
        { "an unknown kind of input", 9 << 24 },
        { "a gamepad button past the list", (3 << 24) | 99 },
        { "a gamepad button in a keyboard slot", 3 << 24 },
        { "a direction on a key", (1 << 24) | (1 << 16) | (int)KeyCode.J },
    };

    [Theory, MemberData(nameof(BrokenValues))]
    public void A_broken_stored_binding_falls_back_to_the_default_with_a_warning(string what, int stored)
    {
        var log = new Log { WriteToConsole = false };
        using var store = KeyValueStore.InMemory();
        store.SetInt(ControlStoreKeys.Slot(ControlAction.Throttle, 0), stored);
        // A good value beside the broken one shows that the fallback is per slot: Brake must still
        // load J.
        store.SetInt(ControlStoreKeys.Slot(ControlAction.Brake, 0), J.Encode());
        var table = NewTable(log);

        table.Load(store);

        // Written as a bool check so that the row's description is the failure message.
        Assert.True(W == table.Get(ControlAction.Throttle, 0), what);
        Assert.Equal(J, table.Get(ControlAction.Brake, 0));
        // The key in the warning counts slots from one, so slot 0 appears as control_throttle_1.
        // Exactly one warning may name it.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("control_throttle_1"));
    }

    [Fact]
    public void A_broken_binding_whose_default_another_action_now_holds_is_left_empty_not_doubled()
    {
        var log = new Log { WriteToConsole = false };
        using var store = KeyValueStore.InMemory();
        // The kind 9 is unknown, so Throttle would fall back to its default W, but Brake's valid
        // stored value claims W. Restoring the default would put one key on two actions of the
        // same context, so the slot ends empty.
        store.SetInt(ControlStoreKeys.Slot(ControlAction.Throttle, 0), 9 << 24);
        store.SetInt(ControlStoreKeys.Slot(ControlAction.Brake, 0), W.Encode());
        var table = NewTable(log);

        table.Load(store);

        Assert.True(table.Get(ControlAction.Throttle, 0).IsNone);
        Assert.Equal((ControlAction.Brake, 0), table.Holder(W));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("left unbound"));
    }

    [Fact]
    public void Stored_sliders_out_of_range_are_clamped_with_a_warning()
    {
        var log = new Log { WriteToConsole = false };
        using var store = KeyValueStore.InMemory();
        // Sliders are stored as whole hundredths: 150 loads as 1.5. 9000 means 90 and is cut to
        // MaxSensitivity, and -40 means -0.4 and is raised to 0.
        store.SetInt(ControlStoreKeys.SteerSensitivity, 9000);
        store.SetInt(ControlStoreKeys.DeadZone, -40);
        store.SetInt(ControlStoreKeys.TiltSensitivity, 150);
        var table = NewTable(log);

        table.Load(store);

        Assert.Equal((ControlBindings.MaxSensitivity, 0f, 1.5f), (table.SteerSensitivity, table.DeadZone, table.TiltSensitivity));
        // Two warnings for three values, because the tilt setting is within its range and must
        // load silently.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Bindings_and_sliders_survive_closing_and_reopening_the_save()
    {
        // A new GUID per run keeps parallel or earlier runs from sharing a save.
        string folder = Path.Combine(Path.GetTempPath(), "patrolux-controls-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A negative axis direction has to survive encoding too, which a plain key would not
            // exercise.
            var pad = InputBinding.OfPadAxis("Gamepad Right Y", negative: true);
            // The block disposes the first store before the second opens, so what is loaded must
            // have come from the folder and not from memory.
            using (var store = KeyValueStore.Open(folder, new Log { WriteToConsole = false }))
            {
                var table = NewTable();
                table.Rebind(ControlAction.Throttle, 0, J);
                table.Rebind(ControlAction.Brake, 3, pad);
                table.Clear(ControlAction.Horn, 0);
                table.SetDeadZone(0.2f);
                table.Save(store);
            }

            using var reopened = KeyValueStore.Open(folder, new Log { WriteToConsole = false });
            var loaded = NewTable();
            loaded.Load(reopened);
            Assert.Equal(J, loaded.Get(ControlAction.Throttle, 0));
            Assert.Equal(pad, loaded.Get(ControlAction.Brake, 3));
            // An unbound slot must be saved as such; if Clear left nothing in the store, loading
            // would bring the default horn key back.
            Assert.True(loaded.Get(ControlAction.Horn, 0).IsNone);
            Assert.Equal(0.2f, loaded.DeadZone, 3);
            Assert.Equal(InputBinding.OfKey(KeyCode.UpArrow), loaded.Get(ControlAction.Throttle, 1));
        }
        finally
        {
            // SQLite's pooled connections can keep the database file open after the store is
            // disposed, and on Windows an open file stops the folder from being deleted. The pools
            // must therefore be cleared before the Delete.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
