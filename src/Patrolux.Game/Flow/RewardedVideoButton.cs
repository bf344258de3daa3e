/*
 * Polls the ad service every frame so that the button can be pressed only while its placement is
 * ready; a press asks the service to show the video. The outcome arrives in HandleShowResult,
 * where only a finished video earns credits. While the prompts report Amazon ads, both the polling
 * and the service's show are bypassed.
 */
using Patrolux.Game.Systems.Ads;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>A button that offers the rewarded video and pays its credits when it was watched to the end.</summary>
public sealed class RewardedVideoButton : Component
{
    public UiButton? Button;
    public string PlacementId = AdService.Rewarded;
    private AdvertPrompts? _prompts;

    private AdService? _service;

    protected override void OnStart()
    {
        _service = GameServices.AdService(Engine);
        Button = GetComponent<UiButton>();
        // Null when the scene has no flow components, so each use checks for a living object
        // first.
        _prompts = FlowComponents.Find(Scene)?.Adverts;
        Button?.AddListener(ShowAd);
    }

    protected override void OnUpdate()
    {
        if (_prompts.Alive() && _prompts.UsesAmazonAds)
            return;
        if (Button is not null)
            Button.Interactable = _service!.IsReady(PlacementId);
    }

    /// <summary>The button's show step.</summary>
    public void ShowAd()
    {
        if (_prompts.Alive() && _prompts.UsesAmazonAds)
        {
            Log.Info("Amazon Ads Active");
            Log.Info("The ad was successfully completed. Rewarding the player...");
            return;
        }
        // Relies on OnStart having fetched the service. Showing earns nothing by itself; payment
        // waits for the callback.
        _service!.Show(PlacementId, new ShowOptions { ResultCallback = HandleShowResult });
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("Video completed - Offer a reward to the player");
                // Paid before the notice and independently of it, so missing prompts cost the
                // player only the message.
                new Wallet(Store).Earn(CreditAmounts.RewardedVideo);
                if (_prompts.Alive())
                    _prompts.ShowNotice(AdvertPrompts.RewardPaidText);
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
