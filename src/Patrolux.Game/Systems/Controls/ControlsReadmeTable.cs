/*
 * Builds the markdown table of controls by joining hand-written wording with the bindings in
 * ControlDefaults. Rows holds the action and mouse texts and names the actions whose bindings
 * belong in each line. Render walks the rows in order, asks Slots for the keyboard and gamepad
 * texts, and pads the pieces with Cell. Only default bindings are read, so a player's own changes
 * never show here.
 */
using System.Text;
using static Patrolux.Game.Systems.Controls.ControlAction;

namespace Patrolux.Game.Systems.Controls;

/// <summary>
/// The README's controls table, written from <see cref="ControlDefaults"/>: a test compares the README with
/// <see cref="Render"/>, so a changed default shows up as a changed README.
/// </summary>
public static class ControlsReadmeTable
{
    /// <summary>
    /// Its four columns must match the order in which Render joins the cells, and the separator
    /// line there has to keep the same number of columns.
    /// </summary>
    public const string Header = "| action | keyboard | mouse | gamepad |";

    /// <summary>
    /// Action and Mouse are printed as written, while the keyboard and gamepad cells are worked out
    /// from Actions.
    /// </summary>
    private readonly record struct Row(string Action, string Mouse, ControlAction[] Actions);

    /// <summary>
    /// The order here is the order of the printed lines, and the order inside Actions is the order
    /// of the labels around " / ". An empty action list, as for the orbit camera, leaves the
    /// keyboard and gamepad cells blank. The mouse text is typed by hand, so it has to be edited
    /// here when an on-screen button changes.
    /// </summary>
    private static readonly Row[] Rows =
    {
        new("throttle", "hold \"GAS\"", [Throttle]),
        new("brake (hold at a standstill to reverse)", "hold \"BRAKE\"", [Brake]),
        new("steer", "hold \"<<\" / \">>\", or drag the wheel", [SteerLeft, SteerRight]),
        new("handbrake (on the bike course: jump)", "hold \"HAND\"", [Handbrake]),
        new("shift up / down (manual gearbox)", "\"UP\" / \"DOWN\"", [ShiftUp, ShiftDown]),
        new("H-shifter gates (when the car has one), held: reverse, neutral, 1st–6th", "", [GearReverse, GearNeutral, Gear1, Gear2, Gear3, Gear4, Gear5, Gear6]),
        new("clutch", "", [Clutch]),
        new("start the engine", "", [StartEngine]),
        new("automatic / manual gearbox", "\"A/M\"", [Gearbox]),
        new("ABS / TCS / ESP on or off", "\"ABS\" / \"TCS\" / \"ESP\"", [Abs, Tcs, Esp]),
        new("siren (the light bar flashes while it sounds)", "\"SIREN\"", [Siren]),
        new("horn", "\"HORN\"", [Horn]),
        new("put the car back on the road: upright on the nearest lane, facing along it, clear of other cars (and repaired); a car stuck for 3 s with a pedal held is offered the same as \"STUCK? RESET\"", "\"FLIP\"", [Reset]),
        new("police chase on or off", "\"COPS\"", [PoliceChase]),
        new("steering wheel or steering buttons", "\"WHEEL\"", [Wheel]),
        new("mirrors on or off", "\"MIRROR\"", [Mirrors]),
        new("tilt steering on or off", "", [TiltSteering]),
        new("drive layout: all-wheel → rear → front → all-wheel", "", [DriveLayout]),
        new("traffic on or off", "", [ControlAction.Traffic]),
        new("change camera (chase, driver, low rear, bonnet, high, orbit, then chase again)", "", [Camera]),
        new("orbit camera", "pointer movement", []),
        new("pause (the same key again resumes)", "\"II\"", [Pause]),
        new("garage", "\"GARAGE\"", [ControlAction.Garage]),
        new("restart the level", "", [Restart]),
        new("start (or start again) a checkpoint run: the car goes to the start, 8 gates lie along about 2.5 km of road, the arrow at the screen edge and the minimap show the next; the menu's \"Checkpoint run\" mode starts one in every drive", "\"Retry\" on the result", [ControlAction.CheckpointRun]),
        new("minimap on or off (also a toggle on the pause screen; remembered)", "", [ControlAction.Minimap]),
        new("back to the menu / quit from the menu", "", [Menu]),
        new("screenshot into the data folder", "\"PHOTO\"", [Screenshot]),
        new("on the bike course: the menu (as Esc does there)", "", [CourseMenu]),
        new("on the bike course: the garage (as Q does there)", "", [CourseGarage]),
        new("in the Gem Run: the other car", "", [SwitchCar]),
        new("photo mode: the drive freezes and a free camera flies (W/S/A/D or left stick, Shift faster; drag the mouse or right stick to look); F12 or \"PHOTO\" saves the picture, Esc goes back to the drive", "\"Photo mode\" on the pause screen", [ControlAction.PhotoMode]),
        new("menus, garage, sliders, toggles", "left button", []),
    };

    /// <summary>Every action appears in exactly one row (a test holds the table to it).</summary>
    public static IEnumerable<ControlAction> ActionsInRows() => Rows.SelectMany(r => r.Actions);

    /// <summary>The table as markdown lines, header first.</summary>
    public static IReadOnlyList<string> Render()
    {
        var lines = new List<string> { Header, "|---|---|---|---|" };
        foreach (var row in Rows)
        {
            // The end slot is exclusive, so this covers slots 0 and 1 and the next call slots 2
            // and 3. Alternatives are joined with " or " here and with a comma for the gamepad:
            // the throttle's pad cell reads "right trigger, A".
            string keyboard = Slots(row.Actions, 0, ControlDefaults.FirstGamepadSlot, " or ");
            string gamepad = Slots(row.Actions, ControlDefaults.FirstGamepadSlot, ControlDefaults.SlotCount, ", ");
            // The texts are not escaped, so a "|" inside a row's wording or a label would split
            // the cell in two.
            lines.Add("|" + string.Join("|", new[] { row.Action, keyboard, row.Mouse, gamepad }.Select(Cell)) + "|");
        }
        return lines;
    }

    /// <summary>
    /// An empty text gives one space instead of two, so a row with neither mouse nor gamepad text
    /// ends in "| | |". The README has to match this spacing wherever it is compared exactly.
    /// </summary>
    private static string Cell(string text) => text.Length == 0 ? " " : $" {text} ";

    /// <summary>Slot by slot, the row's actions joined with " / "; a stick read both ways in one slot is named once.</summary>
    private static string Slots(ControlAction[] actions, int from, int to, string between)
    {
        var parts = new List<string>();
        for (int slot = from; slot < to; slot++)
        {
            // Unbound actions drop out, so if only one of two actions has a binding in this slot,
            // its label stands alone and does not say which action it serves.
            var bound = actions.Select(a => ControlDefaults.Of(a, slot)).Where(b => !b.IsNone).ToList();
            // Skipping an empty slot keeps a stray separator out of the result. Steering has
            // nothing in slot 3, so its gamepad cell has no trailing comma.
            if (bound.Count == 0)
                continue;
            // True only for exactly two bindings on the same axis with opposite directions.
            // Steering in slot 2 has Gamepad Left X both ways and prints "left stick" rather than
            // "left stick left / left stick right". The throttle and brake triggers are different
            // axes in separate rows, so they keep their own labels.
            bool oneAxisBothWays = bound.Count == 2 && bound[0].Kind == BindingKind.GamepadAxis
                && bound[1].Kind == BindingKind.GamepadAxis && bound[0].Code == bound[1].Code && bound[0].Negative != bound[1].Negative;
            parts.Add(oneAxisBothWays ? GamepadInputs.AxisLabels[bound[0].Code] : string.Join(" / ", bound.Select(b => b.Label())));
        }
        // With no bound slot at all this is an empty string, which Cell turns into a blank cell.
        return string.Join(between, parts);
    }
}
