using Patrolux.Game.Systems.Ads;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>
/// The menu's and pause screen's prompts: the rewarded video, rating the app and the maker's other games, each
/// reported as a screen visit. What came of them (a reward paid, a link the desktop could not open) is said on
/// the scene's <see cref="Notice"/>.
/// </summary>
public sealed class AdvertPrompts : Component
{
    public string LeaderboardId = "sirenhaul.drivers";

    /// <summary>The app's store page, opened by <see cref="RateUs"/>.</summary>
    public string RateUsUrl = GameLinks.AppStorePage;

    /// <summary>The maker's store page, opened by <see cref="MoreGames"/>.</summary>
    public string MoreGamesUrl = GameLinks.MakerStorePage;

    /// <summary>Builds for the store that pays its videos itself: the reward buttons only log.</summary>
    public bool UsesAmazonAds;

    /// <summary>The scene's message strip; without one the outcomes are only logged.</summary>
    public ScreenNotice? Notice;

    /// <summary>The text shown when a rewarded video has paid, "+75 credits!".</summary>
    public static readonly string RewardPaidText = "+" + CreditAmounts.RewardedVideo.ToString(System.Globalization.CultureInfo.InvariantCulture) + " credits!";

    private AdService? _adService;
    private Systems.Analytics.AnalyticsService? _analytics;
    private readonly Action<Uri> _linkFailed;
    // Set from the opener's thread, shown on the main thread.
    private volatile Uri? _failedLink;

    public AdvertPrompts() => _linkFailed = url => _failedLink = url;

    /// <summary>The message for a link that could not be opened: the page's address, to type in by hand.</summary>
    public static string LinkFailedText(Uri url) => "Could not open a browser. The page is " + url.AbsoluteUri;

    protected override void OnCreate()
    {
        _adService = GameServices.AdService(Engine);
        _analytics = GameServices.Analytics(Engine);
    }

    public void ShowRewardedAd()
    {
        _analytics?.ScreenVisit("ShowRewardedAdd Screen");
        var options = new ShowOptions { ResultCallback = HandleShowResult };
        if (_adService!.IsReady(AdService.Rewarded))
            _adService.Show(AdService.Rewarded, options);
    }

    /// <summary>Pays the reward for a finished rewarded video.</summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("The ad was successfully completed. Rewarding the player...");
                new Wallet(Store).Earn(CreditAmounts.RewardedVideo);
                ShowNotice(RewardPaidText);
                break;
            case ShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                break;
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                break;
        }
    }

    public void RateUs()
    {
        _analytics?.ScreenVisit("RateUs Screen");
        Engine.OpenUrl(RateUsUrl, _linkFailed);
    }

    public void MoreGames()
    {
        _analytics?.ScreenVisit("MoreGames Screen");
        Engine.OpenUrl(MoreGamesUrl, _linkFailed);
    }

    /// <summary>Says a message on the scene's strip, if it has one.</summary>
    public void ShowNotice(string text)
    {
        if (Notice.Alive())
            Notice.Show(text);
    }

    protected override void OnUpdate()
    {
        if (_failedLink is null)
            return;
        var url = _failedLink;
        _failedLink = null;
        ShowNotice(LinkFailedText(url));
    }
}
