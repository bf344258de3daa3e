using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Shows the credits balance, re-read from the store about once a second (also while paused).</summary>
public sealed class UICreditsDisplay : Component
{
    public UiText? m_text;
    public float timer;

    protected override void OnUpdate()
    {
        timer += Time.UnscaledDeltaTime;
        if (timer < 1f)
            return;
        if (m_text is not null)
            m_text.Text = Format(Store.GetInt(PlayerKeys.Credits));
        timer = 0f;
    }

    public static string Format(int credits) => credits.ToString(CultureInfo.InvariantCulture) + " Credits";
}
