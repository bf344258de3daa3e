/*
 * Takes a colour change in through the inherited Receive, then hands the nine rim slots to Paint
 * one by one, leaving alpha as received where the glass receiver forces 0.5.
 */
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Garage;

/// <summary>Paints up to nine rim materials with the picked colour and its alpha.</summary>
public sealed class ExampleColorReceiverRims : PaintReceiver
{
    public Material? mat;
    public Material? mat1;
    public Material? mat2;
    public Material? mat3;
    public Material? mat4;
    public Material? mat5;
    public Material? mat6;
    public Material? mat7;
    public Material? mat8;

    public override void OnColorChange(float h, float s, float b, float a)
    {
        // Must precede the Paint calls: they are passed only a material, so the new colour has to
        // be held already.
        Receive(h, s, b, a);
        Paint(mat);
        Paint(mat1);
        Paint(mat2);
        Paint(mat3);
        Paint(mat4);
        Paint(mat5);
        Paint(mat6);
        Paint(mat7);
        Paint(mat8);
    }
}
