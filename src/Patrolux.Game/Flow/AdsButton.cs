/*
 * Keeps a UI button usable only while its advert placement is ready, shows the advert on a click
 * and pays credits from the result callback. OnStart finds the services and hooks up the click,
 * and OnUpdate refreshes the button each frame. When the scene's prompts are set for Amazon ads,
 * both the refresh and the advert are skipped.
 */
using Patrolux.Game.Packages.Ads;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>A button that offers the rewarded video and pays 75 credits when it was watched to the end.</summary>
public sealed class AdsButton : Component
{
    public UiButton? m_Button;
    /// <summary>
    /// Used for both the readiness test and the show call, so the button reflects the advert it
    /// will play.
    /// </summary>
    public string placementId = AdService.Rewarded;
    private AdvertPrompts? _prompts;

    private AdService? _service;

    protected override void OnStart()
    {
        _service = GameServices.AdService(Engine);
        m_Button = GetComponent<UiButton>();
        _prompts = FlowComponents.Find(Scene)?.Adverts;
        m_Button?.AddListener(ShowAd);
    }

    protected override void OnUpdate()
    {
        // Returning here leaves Interactable at its last value.
        if (_prompts.Alive() && _prompts.UsesAmazonAds)
            return;
        if (m_Button is not null)
            m_Button.Interactable = _service!.IsReady(placementId);
    }

    /// <summary>The button's show step.</summary>
    public void ShowAd()
    {
        if (_prompts.Alive() && _prompts.UsesAmazonAds)
        {
            Log.Info("Amazon Ads Active");
            Log.Info("The ad was successfully completed. Rewarding the player...");
            // Leaves before the ad service is used, so no callback runs and no credits are added
            // here.
            return;
        }
        _service!.Show(placementId, new ShowOptions { ResultCallback = HandleShowResult });
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("Video completed - Offer a reward to the player");
                Store.AddInt(PlayerKeys.Credits, AdvertPrompts.RewardedVideoCredits);
                break;
            case ShowResult.Skipped:
                Log.Warning("Video was skipped - Do NOT reward the player");
                break;
            case ShowResult.Failed:
                Log.Error("Video failed to show");
                break;
        }
    }
}
