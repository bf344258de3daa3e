using System.Globalization;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>The bike course's figures on screen: gems and time capsules found (written only when they change) and the won panel.</summary>
public sealed class BikeRunHud : Component
{
    public BikeRun? Run;
    public UiText? Gems;
    public UiText? Capsules;
    public SceneObject? WonPanel;

    /// <summary>Capsules on the course, for the "of" figure.</summary>
    public int TotalCapsules;

    private int _shownGems = -1;
    private int _shownCapsules = -1;

    protected override void OnUpdate()
    {
        if (!Run.Alive())
            return;
        if (Run.FoundGems != _shownGems && Gems.Alive())
        {
            _shownGems = Run.FoundGems;
            Gems.Text = "Gems " + _shownGems.ToString(CultureInfo.InvariantCulture) + " / " + Run.TotalGems.ToString(CultureInfo.InvariantCulture);
        }
        if (Run.FoundTimeCapsules != _shownCapsules && Capsules.Alive())
        {
            _shownCapsules = Run.FoundTimeCapsules;
            Capsules.Text = "Time capsules " + _shownCapsules.ToString(CultureInfo.InvariantCulture) + " / " + TotalCapsules.ToString(CultureInfo.InvariantCulture);
        }
        bool won = Run.State == Cameras.RunState.Won;
        if (WonPanel.Alive() && WonPanel.ActiveSelf != won)
            WonPanel.SetActive(won);
    }
}
