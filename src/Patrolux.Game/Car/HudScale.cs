namespace Patrolux.Game.Car;

/// <summary>
/// Screen pixels per layout pixel for everything drawn over a scene. Layouts are made for a screen 720 pixels
/// high and at least 960 wide (4:3) and follow the window's height; wider windows only spread the anchored
/// corners apart, a narrower one shrinks the layout to fit across.
/// </summary>
public static class HudScale
{
    public const float ReferenceHeight = 720f;
    public const float NarrowestWidth = 960f;

    public static float For(int width, int height)
        => width <= 0 || height <= 0 ? 1f : MathF.Min(height / ReferenceHeight, width / NarrowestWidth);
}
