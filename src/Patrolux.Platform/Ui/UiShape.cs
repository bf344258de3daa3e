namespace Patrolux.Platform.Ui;

public enum UiShape
{
    Rectangle,

    /// <summary>Corners rounded by the element's corner radius.</summary>
    Rounded,

    /// <summary>The ellipse inside the rectangle (a circle when it is square).</summary>
    Circle,
}
