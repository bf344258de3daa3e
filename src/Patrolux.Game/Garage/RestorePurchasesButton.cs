using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>
/// The shop's restore button. Every product is consumable, so there is nothing to restore: pressing it does nothing.
/// </summary>
public sealed class RestorePurchasesButton : Component
{
    public UiButton? Button;
    public UiText? Label;

    /// <summary>Runs before the first frame: finds the button and registers the press handler.</summary>
    protected override void OnStart()
    {
        Button = GetComponent<UiButton>();
        Button?.AddListener(RestorePurchases);
    }

    public void RestorePurchases()
    {
    }
}
