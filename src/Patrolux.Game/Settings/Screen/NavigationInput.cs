using Patrolux.Platform.Input;

namespace Patrolux.Game.Settings.Screen;

/// <summary>One frame's menu navigation from the keyboard and the gamepad's d-pad and face buttons.</summary>
/// <param name="Page">-1 or +1 to the page before or after (Page Up / Page Down, the shoulder buttons).</param>
public readonly record struct NavigationInput(int Vertical, int Horizontal, bool Accept, bool Back, int Page = 0)
{
    public const string PadUp = "Gamepad Up";
    public const string PadDown = "Gamepad Down";
    public const string PadLeft = "Gamepad Left";
    public const string PadRight = "Gamepad Right";
    public const string PadAccept = "Gamepad A";
    public const string PadBack = "Gamepad B";
    public const string PadPreviousPage = "Gamepad LB";
    public const string PadNextPage = "Gamepad RB";

    public static NavigationInput Read(InputState input)
    {
        int vertical = (Pressed(input, KeyCode.DownArrow, PadDown) ? 1 : 0) - (Pressed(input, KeyCode.UpArrow, PadUp) ? 1 : 0);
        int horizontal = (Pressed(input, KeyCode.RightArrow, PadRight) ? 1 : 0) - (Pressed(input, KeyCode.LeftArrow, PadLeft) ? 1 : 0);
        bool accept = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetButtonDown(PadAccept);
        // Escape counts on release, as everywhere else in the game, so its release does not reach the screen below.
        bool back = input.GetKeyUp(KeyCode.Escape) || input.GetButtonDown(PadBack);
        int page = (Pressed(input, KeyCode.PageDown, PadNextPage) ? 1 : 0) - (Pressed(input, KeyCode.PageUp, PadPreviousPage) ? 1 : 0);
        return new NavigationInput(vertical, horizontal, accept, back, page);
    }

    private static bool Pressed(InputState input, KeyCode key, string padButton) => input.GetKeyDown(key) || input.GetButtonDown(padButton);
}
