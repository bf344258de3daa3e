using Patrolux.Platform.Input;

namespace Patrolux.Platform.Ui;

/// <summary>Routes the pointer to the UI toolkit's buttons, toggles and sliders once per frame.</summary>
public sealed class UiSystem
{
    internal void ProcessPointer(Scenes.Scene scene, InputState input, Hosting.Screen screen)
    {
    }
}
