using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Opens the photo folder in the desktop's file browser, from where photos can be shared.</summary>
public sealed class PhotoShareButton : Component
{
    public UiButton? m_Button;
    public UiText? m_text;
    public UiImage? d;

    /// <summary>Runs before the first frame: finds the button and registers the press handler.</summary>
    protected override void OnStart()
    {
        m_Button = GetComponent<UiButton>();
        m_Button?.AddListener(buyStartPack);
    }

    public void buyStartPack()
    {
        string? folder = PhotoFolder.Ensure(Engine);
        if (folder is not null)
            Engine.Host.OpenFolder(folder);
    }
}
