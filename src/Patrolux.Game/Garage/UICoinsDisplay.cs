using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Shows the mileage counter as kilometres (100 units are one "kM"), re-read about once a second.</summary>
public sealed class UICoinsDisplay : Component
{
    public UiText? m_text;
    public float timer;

    protected override void OnUpdate()
    {
        timer += Time.UnscaledDeltaTime;
        if (timer < 1f)
            return;
        if (m_text is not null)
            m_text.Text = Format(Store.GetInt(PlayerKeys.Coins));
        timer = 0f;
    }

    /// <summary>The counter ÷ 100 in single precision, general format with up to 7 significant digits, then "kM".</summary>
    public static string Format(int coins) => ((float)coins / 100f).ToString("G7", CultureInfo.CurrentCulture) + "kM";
}
