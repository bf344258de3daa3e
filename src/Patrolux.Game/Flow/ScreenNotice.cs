using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow;

/// <summary>
/// A short message on its own strip of the screen (a purchase made, a reward paid, a link that did not open):
/// shown for <see cref="Seconds"/> of real time, so it also counts down on the pause screen, then hidden.
/// </summary>
public sealed class ScreenNotice : Component
{
    /// <summary>The strip shown with the message; its first text below it carries the message.</summary>
    public SceneObject? Panel;
    public UiText? Label;
    public float Seconds = 3f;

    private float _left;

    /// <summary>The message on screen now, or null.</summary>
    public string? Shown => Panel.Alive() && Panel.ActiveSelf ? Label?.Text : null;

    public void Show(string text)
    {
        if (Label is not null)
            Label.Text = text;
        Panel?.SetActive(true);
        _left = Seconds;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f)
            return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
            Panel?.SetActive(false);
    }
}
