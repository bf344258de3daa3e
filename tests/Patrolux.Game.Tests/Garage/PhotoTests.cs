/*
 * Tests the garage's two photo buttons on a headless engine: one saves a screenshot in a Photos
 * folder under the engine's data folder, the other opens that folder. Each test registers a small
 * scene, loads it and steps once so the components are running, then drives them and reads the
 * results from the host and the log.
 */
using Patrolux.Game.Garage;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Garage;

public sealed class PhotoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each one its own path. Nothing
    /// here creates the folder, which is why Dispose checks for it before deleting.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "patrolux-photo-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Take_hides_the_interface_for_the_photo_frame_saves_into_the_data_folder_and_shows_where()
    {
        using var run = new HeadlessRunner();
        run.Engine.DataFolder = _folder;
        PhotoTakeButton take = null!;
        UiCanvas hud = null!;
        Platform.Objects.SceneObject notice = null!;
        run.Register("Level 1", scene =>
        {
            var canvasObject = scene.CreateObject("HUD");
            hud = canvasObject.AddComponent<UiCanvas>();
            take = GarageFixture.Button(canvasObject, "Photo").SceneObject.AddComponent<PhotoTakeButton>();
            take.HiddenWhileShooting = canvasObject;
            notice = scene.CreateObject("Notice", canvasObject);
            scene.CreateObject("Notice Text", notice).AddComponent<UiText>();
            notice.SetActive(false);
            take.SavedNotice = notice;
        });
        run.Load("Level 1");
        run.Step();

        Assert.True(take.GetComponent<UiButton>()!.Click());
        // Checked before another step runs: the click itself must turn the canvas off, and only
        // the following frame may turn it back on.
        Assert.False(hud.Enabled);
        var host = (HeadlessHost)run.Engine.Host;
        string photo = Assert.Single(host.Screenshots);
        Assert.Equal(Path.Combine(_folder, "Photos"), Path.GetDirectoryName(photo));
        Assert.EndsWith(".png", photo, StringComparison.Ordinal);
        // The temporary folder did not exist before the click, so taking the photo must have
        // created both levels.
        Assert.True(Directory.Exists(Path.Combine(_folder, "Photos")));

        run.Step();
        Assert.True(hud.Enabled);
        Assert.True(notice.ActiveSelf);
        Assert.Equal("Photo saved to\n" + photo, notice.GetComponentInChildren<UiText>()!.Text);
        // The extra 0.1 s carries the run past the end of the notice's display time.
        run.StepSeconds(PhotoTakeButton.NoticeSeconds + 0.1f);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void Without_a_data_folder_no_photo_is_taken_and_the_reason_is_logged()
    {
        using var run = new HeadlessRunner();
        PhotoTakeButton take = null!;
        run.Register("Level 1", scene => take = scene.CreateObject("Photo").AddComponent<PhotoTakeButton>());
        run.Load("Level 1");
        run.Step();
        // DataFolder is left unset, and the method is called directly because this scene adds no
        // UiButton to click.
        take.TakePhoto();
        Assert.Empty(((HeadlessHost)run.Engine.Host).Screenshots);
        Assert.True(run.Log.Contains("No data folder is set; photos cannot be kept."));
    }

    [Fact]
    public void Share_opens_the_photo_folder()
    {
        using var run = new HeadlessRunner();
        run.Engine.DataFolder = _folder;
        PhotoShareButton share = null!;
        run.Register("Level 1", scene => share = scene.CreateObject("Share").AddComponent<PhotoShareButton>());
        run.Load("Level 1");
        run.Step();
        share.OpenPhotoFolder();
        Assert.True(run.Log.Contains("Folder (headless, not opened): " + Path.Combine(_folder, "Photos")));
    }
}
