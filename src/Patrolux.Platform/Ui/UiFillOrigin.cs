namespace Patrolux.Platform.Ui;

/// <summary>The side a partly filled image grows from.</summary>
public enum UiFillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}
