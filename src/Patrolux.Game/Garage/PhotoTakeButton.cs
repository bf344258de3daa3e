using System.Globalization;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Routines;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>
/// Takes a photo: hides <see cref="HiddenWhileShooting"/> (the interface) for the one frame the screenshot
/// is taken of, saves it in the data folder's "Photos", then shows where in <see cref="SavedNotice"/> for a while.
/// </summary>
public sealed class PhotoTakeButton : Component
{
    /// <summary>Real seconds the "saved to" window stays up.</summary>
    public const float NoticeSeconds = 4f;

    public UiButton? Button;
    public UiText? Label;
    public Texture2D? Texture;
    public UiImage? Icon;
    public SceneObject? SavedNotice;
    public SceneObject? HiddenWhileShooting;

    private Routine? _running;

    /// <summary>The file of the last photo asked for, or null.</summary>
    public string? LastPhoto { get; private set; }

    /// <summary>Runs before the first frame: finds the button and registers the press handler.</summary>
    protected override void OnStart()
    {
        Button = GetComponent<UiButton>();
        Button?.AddListener(TakePhoto);
    }

    public void TakePhoto()
    {
        string? folder = PhotoFolder.Ensure(Engine);
        if (folder is null)
            return;
        string name = "patrolux-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        LastPhoto = Path.Combine(folder, name);
        StopRoutine(_running);
        _running = StartRoutine(Take(LastPhoto));
    }

    private IEnumerator<object?> Take(string path)
    {
        // Hiding a canvas by its component keeps this button's own routine running when the button sits on it.
        var canvas = HiddenWhileShooting.Alive() ? HiddenWhileShooting.GetComponent<UiCanvas>() : null;
        bool hideCanvas = canvas is not null && canvas.Enabled;
        bool hideObject = canvas is null && HiddenWhileShooting.Alive() && HiddenWhileShooting.ActiveSelf && !IsAncestorOfMe(HiddenWhileShooting);
        if (hideCanvas)
            canvas!.Enabled = false;
        if (hideObject)
            HiddenWhileShooting!.SetActive(false);
        SavedNotice?.SetActive(false);
        Engine.Host.RequestScreenshot(path);
        // The next drawn frame is the photo; the interface comes back after it.
        yield return null;
        yield return Wait.EndOfFrame;
        if (hideCanvas && canvas.Alive())
            canvas.Enabled = true;
        if (hideObject && HiddenWhileShooting.Alive())
            HiddenWhileShooting.SetActive(true);
        Log.Info("Photo saved to " + path);
        if (!SavedNotice.Alive())
            yield break;
        var label = SavedNotice.GetComponentInChildren<UiText>(includeInactive: true);
        if (label is not null)
            label.Text = "Photo saved to\n" + path;
        SavedNotice.SetActive(true);
        yield return Wait.RealSeconds(NoticeSeconds);
        if (SavedNotice.Alive())
            SavedNotice.SetActive(false);
    }

    private bool IsAncestorOfMe(SceneObject obj)
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject == obj)
                return true;
        return false;
    }
}
