using Patrolux.Game.Packages.ColorPicker;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Garage;

/// <summary>
/// Points the garage's paint receivers at the previewed car's shared materials, so painting changes that car
/// only, and moves the pickers' indicators to the car's current colours without sending them.
/// </summary>
public sealed class PaintTargets : Component
{
    public PreviewCar? carousel;
    public ExampleColorReceiver? body;
    public ExampleColorReceiverGlass? glass;
    public ExampleColorReceiverRims? rims;
    public ColorPicker? bodyPicker;
    public ColorPicker? glassPicker;
    public ColorPicker? rimsPicker;

    private int _targetCar = -1;

    /// <summary>Runs every frame: retargets when the carousel shows another car.</summary>
    protected override void OnUpdate()
    {
        if (!carousel.Alive() || carousel.next == _targetCar)
            return;
        _targetCar = carousel.next;
        var paint = CarPaintMaterials.Of(Engine).For(_targetCar);
        if (body.Alive())
            body.matArray = new Material?[] { paint.Body };
        if (glass.Alive())
            glass.mat = paint.Glass;
        if (rims.Alive())
            rims.mat = paint.Rims;
        ShowOn(bodyPicker, paint.Body);
        ShowOn(glassPicker, paint.Glass);
        ShowOn(rimsPicker, paint.Rims);
    }

    private static void ShowOn(ColorPicker? picker, Material material)
    {
        if (!picker.Alive())
            return;
        var (h, s, b, a) = HsbColor.FromRgb(material.Color);
        picker.SetColorWithoutNotify(h, s, b, a);
    }
}
