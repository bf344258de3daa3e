using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Garage;

/// <summary>Paints up to nine glass materials; with the main glass set, all of them are kept half transparent.</summary>
public sealed class ExampleColorReceiverGlass : PaintReceiver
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
        Receive(h, s, b, a);
        if (mat is not null)
        {
            color.W = 0.5f;
            mat.Color = color;
        }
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
