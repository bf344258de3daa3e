using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Opens the photo folder in the desktop's file browser, from where photos can be shared.</summary>
public sealed class PhotoShareButton : Component
{
    public UiButton? Button;
    public UiText? Label;
    public UiImage? Icon;

    /// <summary>Runs before the first frame: finds the button and registers the press handler.</summary>
    protected override void OnStart()
    {
        Button = GetComponent<UiButton>();
        Button?.AddListener(OpenPhotoFolder);
    }

    public void OpenPhotoFolder()
    {
        string? folder = PhotoFolder.Ensure(Engine);
        if (folder is not null)
            Engine.Host.OpenFolder(folder);
    }
}
