using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>
/// The dashboard's line under the gear: the gearbox mode ("AUTO" or "MANUAL", switched with A/M) and the driving
/// aids that are on, e.g. "AUTO  ABS TCS ESP". The sixteen texts are made once, so following the car costs nothing.
/// </summary>
public sealed class GearboxAidsLabel : Component
{
    public UiText? Label;

    private static readonly string[] Texts = MakeTexts();
    private DriveSession? _session;
    private int _shown = -1;

    protected override void OnStart() => _session = FlowComponents.Find(Scene)?.Session;

    protected override void OnUpdate()
    {
        var controller = _session.Alive() ? _session.PlayerController.OrNull() : null;
        var drivetrain = _session.Alive() ? _session.PlayerDrivetrain.OrNull() : null;
        if (Label is null || controller is null || drivetrain is null)
            return;
        int state = StateOf(drivetrain.Automatic, controller.ABS, controller.TCS, controller.ESP);
        if (state == _shown)
            return;
        _shown = state;
        Label.Text = Texts[state];
    }

    /// <summary>The line for a gearbox mode and set of aids.</summary>
    public static string TextFor(bool automatic, bool abs, bool tcs, bool esp) => Texts[StateOf(automatic, abs, tcs, esp)];

    private static int StateOf(bool automatic, bool abs, bool tcs, bool esp)
        => (automatic ? 1 : 0) | (abs ? 2 : 0) | (tcs ? 4 : 0) | (esp ? 8 : 0);

    private static string[] MakeTexts()
    {
        var texts = new string[16];
        for (int i = 0; i < texts.Length; i++)
        {
            string text = (i & 1) != 0 ? "AUTO" : "MANUAL";
            if ((i & 2) != 0)
                text += "  ABS";
            if ((i & 4) != 0)
                text += (i & 2) != 0 ? " TCS" : "  TCS";
            if ((i & 8) != 0)
                text += (i & 6) != 0 ? " ESP" : "  ESP";
            texts[i] = text;
        }
        return texts;
    }
}
