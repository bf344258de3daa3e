using System.Text.Json;
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Scenes;

/// <summary>What the menu tells about the build: its version in the corner and in the analytics file, and the pages its links open.</summary>
public sealed class MenuVersionAndLinksTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "patrolux-menu-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessRunner _run = new();

    public MenuVersionAndLinksTests()
    {
        // The analytics file goes into the data folder the services find at installation.
        _run.Engine.DataFolder = _dataFolder;
        GameBootstrap.Install(_run.Engine, new GameOptions(Seed: 12345));
        _run.Load(SceneRoles.Menu);
        _run.Step(2);
    }

    [Fact]
    public void The_version_stands_in_the_bottom_right_corner()
    {
        var label = _run.Scene.Find(MenuScene.VersionLabelName)?.GetComponent<UiText>();

        Assert.NotNull(label);
        Assert.Equal("v" + BuildVersion.Current, label.Text);
        Assert.Equal(new System.Numerics.Vector2(1, 1), label.AnchorMin);
        Assert.True(label.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_analytics_line_carries_the_version()
    {
        var lines = ReadShared(Path.Combine(_dataFolder, "analytics.jsonl"));

        Assert.NotEmpty(lines);
        foreach (string line in lines)
        {
            using var json = JsonDocument.Parse(line);
            Assert.Equal(BuildVersion.Current, json.RootElement.GetProperty("Version").GetString());
        }
        Assert.Contains(lines, l => l.Contains("\"Kind\":\"level_start\",\"Name\":\"Menu\",\"BuildIndex\":0", StringComparison.Ordinal));
    }

    [Fact]
    public void Rate_us_and_more_games_open_the_two_store_pages_under_the_project_page()
    {
        Button("Rate Us").Click();
        Button("More Games").Click();

        var opened = ((HeadlessHost)_run.Engine.Host).OpenedUrls.Select(u => u.AbsoluteUri).ToArray();
        Assert.Equal([GameLinks.AppStorePage, GameLinks.MakerStorePage], opened);
        Assert.All(opened, url => Assert.StartsWith(GameLinks.ProjectPage, url));
        var analytics = GameServices.Analytics(_run.Engine);
        Assert.Equal(1, analytics.CountScreen("RateUs Screen"));
        Assert.Equal(1, analytics.CountScreen("MoreGames Screen"));
    }

    public void Dispose()
    {
        // The engine leaves its services alone; the analytics file is let go first so the folder can go.
        GameServices.Analytics(_run.Engine).Dispose();
        _run.Dispose();
        try
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private UiButton Button(string name) => _run.Scene.Find(name)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"No button '{name}' in the menu.");

    /// <summary>The file as it stands, while the service still holds it open for writing.</summary>
    private static List<string> ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = new List<string>();
        while (reader.ReadLine() is string line)
            lines.Add(line);
        return lines;
    }
}
