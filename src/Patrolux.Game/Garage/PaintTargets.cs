using Patrolux.Game.Systems.ColorPicker;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Garage;

/// <summary>
/// Points the garage's paint receivers at the previewed car's shared materials, so painting changes that car
/// only, and moves the pickers' indicators to the car's current colours without sending them.
/// </summary>
public sealed class PaintTargets : Component
{
    public PreviewCar? Carousel;
    public PaintReceiver? Body;
    public PaintReceiver? Glass;
    public PaintReceiver? Rims;
    public ColorPicker? BodyPicker;
    public ColorPicker? GlassPicker;
    public ColorPicker? RimsPicker;

    private int _targetCar = -1;

    /// <summary>Runs every frame: retargets when the carousel shows another car.</summary>
    protected override void OnUpdate()
    {
        if (!Carousel.Alive() || Carousel.ShownIndex == _targetCar)
            return;
        _targetCar = Carousel.ShownIndex;
        var paint = CarPaintMaterials.Of(Engine).For(_targetCar);
        if (Body.Alive())
        {
            Body.Materials.Clear();
            Body.Materials.Add(paint.Body);
        }
        SetMain(Glass, paint.Glass);
        SetMain(Rims, paint.Rims);
        ShowOn(BodyPicker, paint.Body);
        ShowOn(GlassPicker, paint.Glass);
        ShowOn(RimsPicker, paint.Rims);
    }

    /// <summary>The car's material goes into the receiver's first slot; the others stay as the scene set them.</summary>
    private static void SetMain(PaintReceiver? receiver, Material material)
    {
        if (!receiver.Alive())
            return;
        if (receiver.Materials.Count == 0)
            receiver.Materials.Add(material);
        else
            receiver.Materials[0] = material;
    }

    private static void ShowOn(ColorPicker? picker, Material material)
    {
        if (!picker.Alive())
            return;
        var (h, s, b, a) = HsbColor.FromRgb(material.Color);
        picker.SetColorWithoutNotify(h, s, b, a);
    }
}
