using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>A label that re-reads one stored total about once a second, on real time so it refreshes while paused.</summary>
public abstract class WalletDisplay : Component
{
    public UiText? Label;
    public float Timer;

    protected override void OnUpdate()
    {
        Timer += Time.UnscaledDeltaTime;
        if (Timer < 1f)
            return;
        if (Label is not null)
            Label.Text = Refresh();
        Timer = 0f;
    }

    /// <summary>The label's text from the stored value.</summary>
    protected abstract string Refresh();
}
