using System.Globalization;
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Scenes;

/// <summary>The credits and mileage labels with their refreshing displays, inside a panel.</summary>
public static class WalletLabels
{
    /// <summary>The garage's and shop's offer of the rewarded video, "WATCH A VIDEO: +75 CREDITS".</summary>
    public static readonly string WatchVideoLabel = "WATCH A VIDEO: +" + Amount(CreditAmounts.RewardedVideo) + " CREDITS";

    /// <summary>The pause screen's offer of the rewarded video, "+75 credits: watch a video".</summary>
    public static readonly string WatchVideoInDriveLabel = "+" + Amount(CreditAmounts.RewardedVideo) + " credits: watch a video";

    /// <summary>The two labels in a panel <paramref name="width"/> reference pixels wide; they show their totals from the first frame.</summary>
    public static void Add(SceneObject panel, int fontSize, float width = 300f)
    {
        var size = new Vector2(width - 32f, fontSize + 16);
        var credits = UiKit.Text(panel, "Credits", "", UiKit.TopLeft, new Vector2(16, 8), size, fontSize, TextAnchor.MiddleLeft, UiKit.Gold);
        credits.SceneObject.AddComponent<CreditsDisplay>().Label = credits;
        var coins = UiKit.Text(panel, "Mileage", "", UiKit.TopLeft, new Vector2(16, 16 + fontSize + 12), size, fontSize, TextAnchor.MiddleLeft);
        coins.SceneObject.AddComponent<MileageDisplay>().Label = coins;
    }

    private static string Amount(int credits) => credits.ToString(CultureInfo.InvariantCulture);
}
