namespace Patrolux.Platform.Ui;

/// <summary>
/// One element to draw this frame: the host switches on the element's type (<see cref="UiImage"/>,
/// <see cref="UiText"/>, <see cref="UiButton"/>, <see cref="UiToggle"/>, <see cref="UiSlider"/>) and draws it
/// into <see cref="Rect"/> (screen pixels, top-left origin).
/// </summary>
/// <param name="Scale">Screen pixels per reference pixel of the element's canvas (for corner radii).</param>
/// <param name="FontSize">For text: the height to draw at in screen pixels (best fit applied); otherwise 0.</param>
public readonly record struct UiDrawItem(UiElement Element, Rect Rect, UiCanvas Canvas, float Scale, int FontSize);
