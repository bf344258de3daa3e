using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>Sets the label on its object to the localized text of <see cref="key"/> at start-up.</summary>
public sealed class LabelsLocalize : Component
{
    public string key = "";
    public Packages.Localization.Localization? thisLang;

    protected override void OnStart()
    {
        thisLang = GameServices.Localization(Engine);
        if (string.IsNullOrEmpty(key))
            return;
        var label = GetComponent<UiText>();
        if (label is not null)
            label.Text = thisLang.Get(key);
    }
}
