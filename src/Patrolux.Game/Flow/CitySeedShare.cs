using System.Globalization;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>
/// The pause screen's seed row: the number of the city being driven (the one the README says can be shared) and
/// a button that copies it to the clipboard. The row stays empty until a city has been built.
/// </summary>
public sealed class CitySeedShare : Component
{
    public const string CopyLabel = "COPY";
    public const string CopiedLabel = "COPIED";
    public const string NotCopiedLabel = "NOT COPIED";

    public UiText? SeedLabel;
    public UiButton? CopyButton;
    public UiText? CopyButtonLabel;

    /// <summary>Seconds of real time the button says whether the copy worked.</summary>
    public float ConfirmSeconds = 2f;

    private CityRebuilder? _city;
    private uint? _shownSeed;
    private string _seedText = "";
    private float _confirmLeft;

    /// <summary>The seed as copied, "" before a city was built.</summary>
    public string SeedText => _seedText;

    protected override void OnStart()
    {
        _city ??= FlowComponents.Find(Scene)?.City;
        CopyButton?.AddListener(Copy);
        Refresh();
    }

    /// <summary>As the pause screen opens, so its first frame already shows the number.</summary>
    protected override void OnEnable()
    {
        _city ??= FlowComponents.Find(Scene)?.City;
        Refresh();
    }

    protected override void OnUpdate()
    {
        Refresh();
        if (_confirmLeft <= 0f)
            return;
        _confirmLeft -= Time.UnscaledDeltaTime;
        if (_confirmLeft <= 0f && CopyButtonLabel is not null)
            CopyButtonLabel.Text = CopyLabel;
    }

    public void Copy()
    {
        if (_seedText.Length == 0)
            return;
        bool copied = Engine.Clipboard.SetText(_seedText);
        Log.Info(copied ? $"City seed {_seedText} copied." : $"City seed {_seedText} could not be copied.");
        if (CopyButtonLabel is not null)
            CopyButtonLabel.Text = copied ? CopiedLabel : NotCopiedLabel;
        _confirmLeft = ConfirmSeconds;
    }

    private void Refresh()
    {
        var seed = _city.Alive() ? _city.Seed : null;
        if (seed == _shownSeed)
            return;
        _shownSeed = seed;
        _seedText = seed?.ToString(CultureInfo.InvariantCulture) ?? "";
        if (SeedLabel is not null)
            SeedLabel.Text = seed is null ? "" : "City seed " + _seedText;
        if (CopyButton is not null)
            CopyButton.Interactable = seed is not null;
    }
}
