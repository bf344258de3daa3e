using System.Globalization;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Routines;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>
/// Takes a photo: hides <see cref="m_window_to_disable"/> (the interface) for the one frame the screenshot
/// is taken of, saves it in the data folder's "Photos", then shows where in <see cref="m_window"/> for a while.
/// </summary>
public sealed class PhotoTakeButton : Component
{
    /// <summary>Real seconds the "saved to" window stays up.</summary>
    public const float NoticeSeconds = 4f;

    public UiButton? m_Button;
    public UiText? m_text;
    public Texture2D? texture;
    public UiImage? d;
    public SceneObject? m_window;
    public SceneObject? m_window_to_disable;

    private Routine? _running;

    /// <summary>The file of the last photo asked for, or null.</summary>
    public string? LastPhoto { get; private set; }

    /// <summary>Runs before the first frame: finds the button and registers the press handler.</summary>
    protected override void OnStart()
    {
        m_Button = GetComponent<UiButton>();
        m_Button?.AddListener(buyStartPack);
    }

    public void buyStartPack()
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
        var canvas = m_window_to_disable.Alive() ? m_window_to_disable.GetComponent<UiCanvas>() : null;
        bool hideCanvas = canvas is not null && canvas.Enabled;
        bool hideObject = canvas is null && m_window_to_disable.Alive() && m_window_to_disable.ActiveSelf && !IsAncestorOfMe(m_window_to_disable);
        if (hideCanvas)
            canvas!.Enabled = false;
        if (hideObject)
            m_window_to_disable!.SetActive(false);
        m_window?.SetActive(false);
        Engine.Host.RequestScreenshot(path);
        // The next drawn frame is the photo; the interface comes back after it.
        yield return null;
        yield return Wait.EndOfFrame;
        if (hideCanvas && canvas.Alive())
            canvas.Enabled = true;
        if (hideObject && m_window_to_disable.Alive())
            m_window_to_disable.SetActive(true);
        Log.Info("Photo saved to " + path);
        if (!m_window.Alive())
            yield break;
        var label = m_window.GetComponentInChildren<UiText>(includeInactive: true);
        if (label is not null)
            label.Text = "Photo saved to\n" + path;
        m_window.SetActive(true);
        yield return Wait.RealSeconds(NoticeSeconds);
        if (m_window.Alive())
            m_window.SetActive(false);
    }

    private bool IsAncestorOfMe(SceneObject obj)
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject == obj)
                return true;
        return false;
    }
}
