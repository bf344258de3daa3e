using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>
/// A label that shows one stored total from the first frame on and re-reads it about once a second, on real time
/// so it refreshes while paused.
/// </summary>
public abstract class WalletDisplay : Component
{
    public UiText? Label;
    public float Timer;

    private bool _shown;
    private int _shownValue;

    /// <summary>Before the first frame is drawn, so no placeholder is ever seen.</summary>
    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        Timer += Time.UnscaledDeltaTime;
        if (Timer < 1f)
            return;
        Timer = 0f;
        Refresh();
    }

    private void Refresh()
    {
        if (Label is null)
            return;
        // The text is made only when the total has changed, so a refresh costs nothing most seconds.
        int value = ReadValue();
        if (_shown && value == _shownValue)
            return;
        Label.Text = Format(value);
        _shown = true;
        _shownValue = value;
    }

    /// <summary>The stored total.</summary>
    protected abstract int ReadValue();

    /// <summary>The label's text for a total.</summary>
    protected abstract string Format(int value);
}
