using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>Sets the label on its object to the localized text of <see cref="Key"/> at start-up.</summary>
public sealed class LocalizedLabel : Component
{
    public string Key = "";
    public Systems.Localization.Localization? Texts;

    protected override void OnStart()
    {
        Texts = GameServices.Localization(Engine);
        if (string.IsNullOrEmpty(Key))
            return;
        var label = GetComponent<UiText>();
        if (label is not null)
            label.Text = Texts.Get(Key);
    }
}
