namespace Patrolux.Game.Systems.ColorPicker;

/// <summary>
/// The "OnColorChange" message of the colour picker: components on the picker's parent object and below it
/// that implement this hear every colour the picker sends.
/// </summary>
public interface IColorChangeReceiver
{
    /// <summary>The picked colour as hue, saturation, brightness and alpha, each 0 to 1.</summary>
    void OnColorChange(float h, float s, float b, float a);
}
