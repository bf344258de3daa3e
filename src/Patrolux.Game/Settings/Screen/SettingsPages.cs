using Patrolux.Game.Settings.Pages;

namespace Patrolux.Game.Settings.Screen;

/// <summary>The settings screen's pages in the order of its page list; a new page is one class and one line here.</summary>
public static class SettingsPages
{
    public static IReadOnlyList<ISettingsPage> Create() =>
    [
        new DisplayPage(),
        new SoundPage(),
        new ControlsPage(),
        new GamePage(),
        new AccessibilityPage(),
    ];
}
