using Patrolux.Game.Systems.Ads;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>The menu's and pause screen's prompts: the rewarded video, rating the app and the maker's other games, each reported as a screen visit.</summary>
public sealed class AdvertPrompts : Component
{
    public string LeaderboardId = "sirenhaul.drivers";

    /// <summary>The app's store page, opened by <see cref="RateUs"/>.</summary>
    public string RateUsUrl = GameLinks.AppStorePage;

    /// <summary>The maker's store page, opened by <see cref="MoreGames"/>.</summary>
    public string MoreGamesUrl = GameLinks.MakerStorePage;

    /// <summary>Builds for the store that pays its videos itself: the reward buttons only log.</summary>
    public bool UsesAmazonAds;

    private AdService? _adService;
    private Systems.Analytics.AnalyticsService? _analytics;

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
        Engine.OpenUrl(RateUsUrl);
    }

    public void MoreGames()
    {
        _analytics?.ScreenVisit("MoreGames Screen");
        Engine.OpenUrl(MoreGamesUrl);
    }
}
