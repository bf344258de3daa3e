using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Names the car on show and its place in the carousel ("Interceptor  2 / 8").</summary>
public sealed class CarNameLabel : Component
{
    public PreviewCar? carousel;
    public UiText? m_text;

    private int _shown = -1;

    /// <summary>Runs every frame: rewrites the label when another car is shown.</summary>
    protected override void OnUpdate()
    {
        if (!carousel.Alive() || m_text is null || carousel.next == _shown)
            return;
        _shown = carousel.next;
        var cars = FlowComponents.Find(Scene)?.Roster.Cars;
        if (cars is null || (uint)_shown >= (uint)cars.Length)
            return;
        int count = carousel.bForceLength ? carousel.nForceLengthNumber : cars.Length;
        m_text.Text = cars[_shown].Name + "  " + (_shown + 1).ToString(CultureInfo.CurrentCulture) + " / " + count.ToString(CultureInfo.CurrentCulture);
    }
}
