using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>A label that re-reads one stored total about once a second, on real time so it refreshes while paused.</summary>
public abstract class WalletDisplay : Component
{
    public UiText? m_text;
    public float timer;

    protected override void OnUpdate()
    {
        timer += Time.UnscaledDeltaTime;
        if (timer < 1f)
            return;
        if (m_text is not null)
            m_text.Text = Refresh();
        timer = 0f;
    }

    /// <summary>The label's text from the stored value.</summary>
    protected abstract string Refresh();
}
