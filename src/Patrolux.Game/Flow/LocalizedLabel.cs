using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>Sets the label on its object to the localized text of <see cref="Key"/> at start-up, and again when the language changes.</summary>
public sealed class LocalizedLabel : Component
{
    public string Key = "";
    public Systems.Localization.Localization? Texts;

    private UiText? _label;
    private int _shownVersion;

    protected override void OnStart()
    {
        Texts = GameServices.Localization(Engine);
        if (string.IsNullOrEmpty(Key))
            return;
        _label = GetComponent<UiText>();
        Show();
    }

    protected override void OnUpdate()
    {
        if (_label is not null && Texts is not null && Texts.Version != _shownVersion)
            Show();
    }

    private void Show()
    {
        _shownVersion = Texts!.Version;
        if (_label is not null)
            _label.Text = Texts.Get(Key);
    }
}
