/*
 * Two lookup tables, filled once when the class is first used, give each action its four starting
 * bindings and the places where it is read. Both are indexed by the number of the action, so
 * ControlAction must run from 0 without gaps. Build and BuildContexts fill them, and Of and
 * ContextOf only read them. Some keys are given to two actions on purpose, and the contexts are
 * what keep those pairs apart.
 */
using Patrolux.Platform.Input;
using static Patrolux.Game.Systems.Controls.InputBinding;

namespace Patrolux.Game.Systems.Controls;

/// <summary>
/// The default bindings of every action: two keyboard or mouse slots, then two gamepad slots. The README's
/// controls table is checked against this table, so the two never disagree.
/// </summary>
public static class ControlDefaults
{
    /// <summary>
    /// The stride of the flat table, and also of the held-axis array in ControlInput and the key
    /// list in ControlStoreKeys. Build writes exactly four entries per action, so the two must
    /// change together.
    /// </summary>
    public const int SlotCount = 4;

    /// <summary>Slots 0 and 1 take keys and mouse buttons, 2 and 3 gamepad buttons and axes.</summary>
    public const int FirstGamepadSlot = 2;

    /// <summary>
    /// Sizes the tables here and the per-action arrays in ControlInput. It must stay above the two
    /// tables, because static initialisers run in textual order and Build would otherwise see 0 and
    /// fail on its first write.
    /// </summary>
    public static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;

    private static readonly InputBinding[] Table = Build();
    private static readonly ControlContext[] Contexts = BuildContexts();

    /// <summary>
    /// The slots of an action lie side by side: action number 3, slot 2 is entry 3 * 4 + 2 = 14.
    /// The slot must be 0 to 3, since 4 would land on the next action's first slot.
    /// </summary>
    public static InputBinding Of(ControlAction action, int slot) => Table[(int)action * SlotCount + slot];

    /// <summary>Where the action is read; only actions read in the same place compete for an input.</summary>
    public static ControlContext ContextOf(ControlAction action) => Contexts[(int)action];


    /// <summary>Whether a binding may sit in a slot (keyboard and mouse left, gamepad right).</summary>
    public static bool Fits(int slot, InputBinding binding) => binding.IsNone || binding.IsGamepad == (slot >= FirstGamepadSlot);

    private static InputBinding[] Build()
    {
        // Entries that no call to Set reaches keep the default value, which is InputBinding.None,
        // so an action without a line below is simply unbound.
        var t = new InputBinding[ActionCount * SlotCount];
        // Arguments left out become None. Naming p1 skips the second keyboard slot, so a lone
        // gamepad button still lands in slot 2, where Fits expects it.
        void Set(ControlAction a, InputBinding k1, InputBinding k2 = default, InputBinding p1 = default, InputBinding p2 = default)
        {
            int i = (int)a * SlotCount;
            (t[i], t[i + 1], t[i + 2], t[i + 3]) = (k1, k2, p1, p2);
        }

        // Triggers pull only the positive way, hence false for the direction. A pad name missing
        // from GamepadInputs throws here, which makes the whole class fail to initialise.
        Set(ControlAction.Throttle, OfKey(KeyCode.W), OfKey(KeyCode.UpArrow), OfPadAxis(GamepadInputs.RightTrigger, false), OfPadButton("Gamepad A"));
        Set(ControlAction.Brake, OfKey(KeyCode.S), OfKey(KeyCode.DownArrow), OfPadAxis(GamepadInputs.LeftTrigger, false), OfPadButton("Gamepad B"));
        // Both steering actions read the same axis with opposite signs, so at most one of them has
        // a value above 0 from the stick at a time.
        Set(ControlAction.SteerLeft, OfKey(KeyCode.A), OfKey(KeyCode.LeftArrow), OfPadAxis("Gamepad Left X", true));
        Set(ControlAction.SteerRight, OfKey(KeyCode.D), OfKey(KeyCode.RightArrow), OfPadAxis("Gamepad Left X", false));
        Set(ControlAction.Handbrake, OfKey(KeyCode.Space), p1: OfPadButton("Gamepad X"));
        Set(ControlAction.ShiftUp, OfKey(KeyCode.E), OfKey(KeyCode.LeftShift), OfPadButton("Gamepad RB"));
        Set(ControlAction.ShiftDown, OfKey(KeyCode.Z), OfKey(KeyCode.LeftControl), OfPadButton("Gamepad LB"));
        Set(ControlAction.GearReverse, OfKey(KeyCode.Minus));
        Set(ControlAction.GearNeutral, OfKey(KeyCode.Alpha0));
        // Relies on Gear1 to Gear6 and Alpha1 to Alpha6 each being consecutive: g = 2 binds the
        // third gear to Alpha3.
        for (int g = 0; g < 6; g++)
            Set(ControlAction.Gear1 + g, OfKey(KeyCode.Alpha1 + g));
        Set(ControlAction.Clutch, OfKey(KeyCode.X));
        Set(ControlAction.StartEngine, OfKey(KeyCode.I), p1: OfPadButton("Gamepad RS"));
        Set(ControlAction.Gearbox, OfKey(KeyCode.N), p1: OfPadButton("Gamepad Down"));
        Set(ControlAction.Abs, OfKey(KeyCode.F1));
        Set(ControlAction.Tcs, OfKey(KeyCode.F2));
        Set(ControlAction.Esp, OfKey(KeyCode.F3));
        Set(ControlAction.Siren, OfKey(KeyCode.F), p1: OfPadButton("Gamepad Y"));
        Set(ControlAction.Horn, OfKey(KeyCode.H), p1: OfPadButton("Gamepad LS"));
        Set(ControlAction.Reset, OfKey(KeyCode.T), p1: OfPadButton("Gamepad Back"));
        Set(ControlAction.PoliceChase, OfKey(KeyCode.O), p1: OfPadButton("Gamepad Right"));
        Set(ControlAction.Wheel, OfKey(KeyCode.K), p1: OfPadButton("Gamepad Up"));
        Set(ControlAction.Mirrors, OfKey(KeyCode.V), p1: OfPadButton("Gamepad Left"));
        Set(ControlAction.TiltSteering, OfKey(KeyCode.Dollar));
        Set(ControlAction.DriveLayout, OfKey(KeyCode.Ampersand));
        Set(ControlAction.Traffic, OfKey(KeyCode.Delete));
        Set(ControlAction.Camera, OfKey(KeyCode.C));
        Set(ControlAction.Pause, OfKey(KeyCode.P), p1: OfPadButton("Gamepad Start"));
        Set(ControlAction.Garage, OfKey(KeyCode.Q));
        Set(ControlAction.Restart, OfKey(KeyCode.R));
        Set(ControlAction.CheckpointRun, OfKey(KeyCode.G));
        Set(ControlAction.Minimap, OfKey(KeyCode.M));
        Set(ControlAction.Menu, OfKey(KeyCode.Escape));
        Set(ControlAction.Screenshot, OfKey(KeyCode.F12));
        Set(ControlAction.CourseMenu, OfKey(KeyCode.M));
        Set(ControlAction.CourseGarage, OfKey(KeyCode.G));
        // D also steers right, but steering is read in Drive and BikeCourse and this action in
        // GemRun, so the two contexts share no bit. M and G are doubled in the same way between
        // Drive and BikeCourse.
        Set(ControlAction.SwitchCar, OfKey(KeyCode.D));
        Set(ControlAction.PhotoMode, OfKey(KeyCode.L));
        return t;
    }

    private static ControlContext[] BuildContexts()
    {
        var c = new ControlContext[ActionCount];
        // Drive is the starting point for every action, and the steps below overwrite the
        // exceptions. An action added to the enum therefore counts as read in the drive until it
        // is listed here.
        Array.Fill(c, ControlContext.Drive);
        foreach (var a in new[] { ControlAction.Throttle, ControlAction.Brake, ControlAction.SteerLeft, ControlAction.SteerRight, ControlAction.Handbrake })
            c[(int)a] = ControlContext.Drive | ControlContext.BikeCourse;
        foreach (var a in new[] { ControlAction.Camera, ControlAction.Pause, ControlAction.Garage, ControlAction.Restart, ControlAction.Menu, ControlAction.Screenshot })
            c[(int)a] = ControlContext.Everywhere;
        c[(int)ControlAction.CourseMenu] = ControlContext.BikeCourse;
        c[(int)ControlAction.CourseGarage] = ControlContext.BikeCourse;
        c[(int)ControlAction.SwitchCar] = ControlContext.GemRun;
        return c;
    }
}
