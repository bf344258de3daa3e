using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Garage;

/// <summary>Paints the body materials: main, specular and reflection colour all get the picked colour.</summary>
public sealed class ExampleColorReceiver : PaintReceiver
{
    public Material?[] matArray = Array.Empty<Material?>();

    public override void OnColorChange(float h, float s, float b, float a)
    {
        Receive(h, s, b, a);
        for (int i = 0; i < matArray.Length; i++)
        {
            var mat = matArray[i];
            if (mat is null)
                continue;
            mat.Color = color;
            mat.SetColor("_SpecColor", color);
            mat.SetColor("_ReflectColor", color);
        }
    }
}
