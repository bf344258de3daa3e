/*
 * Clicks through the menu's mode buttons and checks both what is stored and how the buttons are
 * coloured. Choosing a riding mode must store its base drive mode plus its own key, and choosing
 * another mode must clear that key again.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.CheckpointRun;
using Patrolux.Game.Systems.Patrol;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;
using Xunit;

namespace Patrolux.Game.Tests.Flow;

/// <summary>The menu's modes that ride on another (patrol calls in traffic, the checkpoint run in free driving).</summary>
public class MenuModeButtonTests
{
    /// <summary>
    /// Each row gives the mode's button, its base mode's button and drive mode, then another mode's
    /// button and drive mode to switch to.
    /// </summary>
    public static TheoryData<string, string, DriveMode, string, DriveMode> Modes => new()
    {
        { "Patrol Calls Mode", "Traffic Mode", DriveMode.Traffic, "Police Mode", DriveMode.Police },
        { "Checkpoint Run Mode", "Free Mode", DriveMode.Free, "Traffic Mode", DriveMode.Traffic },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_mode_drives_in_its_base_mode_under_its_own_key_and_another_mode_leaves_it(
        string mode, string baseButton, DriveMode baseMode, string otherButton, DriveMode otherMode)
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 1u));
        // Starts with police mode stored, so the later zero shows that the click cleared it.
        run.Store.SetInt(PlayerKeys.PoliceMode, 1);
        run.Load("Menu");
        run.Step();
        // Finds the button afresh on each call, so a colour is read from the scene as it is now.
        UiButton Button(string name) => run.Scene.Find(name)!.GetComponent<UiButton>()!;

        Button(mode).Click();
        run.Step();
        Assert.True(Chosen(mode, run.Store));
        Assert.Equal(baseMode, StoredDriveMode.Read(run.Store, run.Log));
        Assert.Equal(0, run.Store.GetInt(PlayerKeys.PoliceMode));
        Assert.Equal(UiKit.Accent, Button(mode).Color);
        Assert.Equal(UiKit.Neutral, Button(baseButton).Color);

        Button(otherButton).Click();
        run.Step();
        Assert.False(Chosen(mode, run.Store));
        Assert.Equal(otherMode, StoredDriveMode.Read(run.Store, run.Log));
        Assert.Equal(UiKit.Neutral, Button(mode).Color);
    }

    private static bool Chosen(string mode, KeyValueStore store) =>
        mode == "Patrol Calls Mode" ? PatrolKeys.CallsChosen(store) : CheckpointRunKeys.RunChosen(store);
}
