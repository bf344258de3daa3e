using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Names the car on show and its place in the carousel ("Interceptor  2 / 8").</summary>
public sealed class CarNameLabel : Component
{
    public PreviewCar? Carousel;
    public UiText? Label;

    private int _shown = -1;

    /// <summary>Runs every frame: rewrites the label when another car is shown.</summary>
    protected override void OnUpdate()
    {
        if (!Carousel.Alive() || Label is null || Carousel.ShownIndex == _shown)
            return;
        _shown = Carousel.ShownIndex;
        var cars = FlowComponents.Find(Scene)?.Roster.Cars;
        if (cars is null || (uint)_shown >= (uint)cars.Length)
            return;
        int count = Carousel.LimitCarCount ? Carousel.CarCount : cars.Length;
        Label.Text = cars[_shown].Name + "  " + (_shown + 1).ToString(CultureInfo.CurrentCulture) + " / " + count.ToString(CultureInfo.CurrentCulture);
    }
}
