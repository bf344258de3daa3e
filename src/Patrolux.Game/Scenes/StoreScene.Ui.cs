/*
 * Builds the garage's two on-screen layouts: the normal buttons with the wallet, and the paint
 * panel with its three colour pickers. BuildGarageUi connects buttons to the navigator, the car
 * carousel, the paint switch and the dialogs, so all of these must exist before it runs.
 * BuildPaintPanel links each picker group to one part of the car, and ShowGroup keeps one group
 * visible at a time. PaintModeSwitch joins the two layouts: PAINT calls its Enter method and DONE
 * its Exit.
 */
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Game.Systems.ColorPicker;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Scenes;

public static partial class StoreScene
{
    /// <summary>The garage buttons hidden in paint mode, and the button that leads into it.</summary>
    private sealed record GarageUi(SceneObject Root, SceneObject PaintButton);

    /// <summary>Width of the wallet and the column of buttons under it, top right.</summary>
    private const float WalletWidth = 264f;

    private static GarageUi BuildGarageUi(Scene scene, FlowComponents flow, PreviewCar carousel, PaintModeSwitch paintSwitch, StorePanels panels)
    {
        var navigator = flow.Navigator;
        var canvas = UiKit.Canvas(scene, "Garage Canvas");
        // The buttons share this parent below the canvas, so paint mode can hide them all by
        // switching off one object.
        var root = scene.CreateObject("Garage Buttons", canvas);

        UiKit.Button(root, "Menu", "MENU", UiKit.TopLeft, new Vector2(24, 24), new Vector2(150, 50), UiKit.Neutral, () => navigator.LoadScene(SceneRoles.Menu));
        // The top middle keeps clear of MENU on the left and the wallet column on the right down to a 4:3 screen.
        UiKit.Text(root, "Title", "GARAGE", UiKit.TopCenter, new Vector2(0, 14), new Vector2(360, 52), 40, TextAnchor.MiddleCenter, UiKit.Gold);
        var name = UiKit.Text(root, "Car Name", "", UiKit.TopCenter, new Vector2(0, 66), new Vector2(360, 32), 22);
        // The text starts out empty; the label component on the same object holds the carousel and
        // the text it is to write to.
        var nameLabel = name.SceneObject.AddComponent<CarNameLabel>();
        nameLabel.Carousel = carousel;
        nameLabel.Label = name;

        // Tall enough for its two lines at the largest text size.
        var progress = UiKit.Button(root, "Next Car Progress", "", UiKit.TopCenter, new Vector2(0, 104), new Vector2(380, 80), UiKit.Panel, null, 17);
        progress.SceneObject.AddComponent<CarUnlockInfoButton>();

        UiKit.Button(root, "Previous Car", "<", UiKit.MiddleLeft, new Vector2(24, 70), new Vector2(80, 120), UiKit.Neutral, carousel.PrevCarInstantiate, 48);
        UiKit.Button(root, "Next Car", ">", UiKit.MiddleRight, new Vector2(-24, 70), new Vector2(80, 120), UiKit.Neutral, carousel.NextCarInstantiate, 48);
        UiKit.Button(root, "My Car", "MY CAR", UiKit.BottomCenter, new Vector2(0, -128), new Vector2(200, 44), UiKit.Neutral, carousel.ActiveCarInstantiate, 18);

        // One bottom row that fits a 4:3 screen: paint, the two unlock buttons in the middle, the way to the city.
        var drive = UiKit.Button(root, "Drive It", CarUnlockButton.DriveLabel, UiKit.BottomCenter, new Vector2(-125, -24), new Vector2(240, 92), UiKit.Accent, null, 18);
        drive.SceneObject.AddComponent<CarUnlockButton>();
        // Multiplying by 0.8 darkens the gold, while the factor of 1 leaves its alpha as it is.
        var buy = UiKit.Button(root, "Buy With Credits", CarBuyButton.LockedLabel, UiKit.BottomCenter, new Vector2(125, -24), new Vector2(240, 92), UiKit.Gold * new Vector4(0.8f, 0.8f, 0.8f, 1f), null, 18);
        // Despite its name, CreditsWallet receives the dialog about too few credits, not the
        // wallet panel built below.
        buy.SceneObject.AddComponent<CarBuyButton>().CreditsWallet = panels.NotEnoughCredits;

        var paint = UiKit.Button(root, "Paint", "PAINT", UiKit.BottomLeft, new Vector2(24, -24), new Vector2(176, 64), UiKit.Neutral, paintSwitch.Enter, 26);
        UiKit.Button(root, "To The City", "DRIVE!", UiKit.BottomRight, new Vector2(-24, -24), new Vector2(196, 80), UiKit.AccentRed, () => navigator.LoadScene(SceneRoles.Level1), 32);

        // The column continues under the wallet, which ends at 24 + 96 = 120. The buttons start at
        // 132 and follow in steps of 56, which leaves 8 between them; a new one would go at 356.
        UiKit.Button(root, "Shop", "SHOP", UiKit.TopRight, new Vector2(-24, 132), new Vector2(WalletWidth, 48), UiKit.Accent, () => panels.Shop.SetActive(true), 22);
        var video = UiKit.Button(root, "Free Credits", WalletLabels.WatchVideoLabel, UiKit.TopRight, new Vector2(-24, 188), new Vector2(WalletWidth, 48), UiKit.Neutral, null, 15);
        video.SceneObject.AddComponent<RewardedVideoButton>();
        UiKit.Button(root, "Daily Rewards", "DAILY REWARDS", UiKit.TopRight, new Vector2(-24, 244), new Vector2(WalletWidth, 48), UiKit.Neutral, () => panels.Daily.SetActive(true), 18);
        UiKit.Button(root, "Timed Rewards", "TIMED REWARDS", UiKit.TopRight, new Vector2(-24, 300), new Vector2(WalletWidth, 48), UiKit.Neutral, () => panels.Timed.SetActive(true), 18);

        // The wallet stays on screen in paint mode.
        var wallet = UiKit.Image(canvas, "Wallet", UiKit.TopRight, new Vector2(-24, 24), new Vector2(WalletWidth, 96), UiKit.Panel);
        WalletLabels.Add(wallet.SceneObject, fontSize: 24, width: WalletWidth);

        // Over the shop and the garage alike: what a purchase or a video brought.
        var noticeCanvas = UiKit.Canvas(scene, "Garage Notice", sortOrder: 20);
        flow.Adverts.Notice = UiKit.Notice(noticeCanvas, "Garage Notice", UiKit.BottomCenter, new Vector2(0, -182), new Vector2(440, 52), 20);
        return new GarageUi(root, paint.SceneObject);
    }

    /// <summary>The paint panel (hidden until paint mode): a picker each for body, glass and rims, one shown at a time.</summary>
    private static SceneObject BuildPaintPanel(Scene scene, PreviewCar carousel, PaintModeSwitch paintSwitch)
    {
        // This canvas stays active; it is the panel inside it that is hidden, returned and
        // switched.
        var canvas = UiKit.Canvas(scene, "Paint Canvas", sortOrder: 1);
        var panel = UiKit.Image(canvas, "Paint Panel", UiKit.MiddleLeft, new Vector2(24, 0), new Vector2(380, 560), UiKit.Panel);
        var p = panel.SceneObject;
        UiKit.Text(p, "Title", "PAINT", UiKit.TopCenter, new Vector2(0, 10), new Vector2(340, 40), 30, TextAnchor.MiddleCenter, UiKit.Gold);

        p.AddComponent<PaintSaver>();
        var targets = p.AddComponent<PaintTargets>();
        targets.Carousel = carousel;
        // Each group is used twice: it carries the receiver for its part and it is what the tabs
        // show or hide. Group, picker and part must therefore stay matched in the lines below.
        var (bodyGroup, bodyPicker) = PickerGroup(p, "Body");
        var (glassGroup, glassPicker) = PickerGroup(p, "Glass");
        var (rimsGroup, rimsPicker) = PickerGroup(p, "Rims");
        targets.Body = Receiver(bodyGroup, PaintedPart.Body);
        targets.Glass = Receiver(glassGroup, PaintedPart.Glass);
        targets.Rims = Receiver(rimsGroup, PaintedPart.Rims);
        (targets.BodyPicker, targets.GlassPicker, targets.RimsPicker) = (bodyPicker, glassPicker, rimsPicker);

        // Same order as the tab names, because a tab's index also picks its group.
        var groups = new[] { bodyGroup, glassGroup, rimsGroup };
        var tabs = new UiButton[3];
        string[] names = { "BODY", "GLASS", "RIMS" };
        for (int i = 0; i < 3; i++)
        {
            // A copy for the click action. The loop variable is shared by all the lambdas and ends
            // at 3, so without the copy every tab would call ShowGroup with 3 and hide all the
            // groups.
            int index = i;
            tabs[i] = UiKit.Button(p, names[i] + " Tab", names[i], UiKit.TopLeft, new Vector2(18 + i * 118, 58), new Vector2(110, 40), UiKit.Neutral, () => ShowGroup(groups, tabs, index), 18);
        }
        // Runs after the loop so that all three tabs exist and get their colours; the panel then
        // opens on BODY.
        ShowGroup(groups, tabs, 0);

        UiKit.Button(p, "Done", "DONE", UiKit.BottomCenter, new Vector2(0, -18), new Vector2(200, 56), UiKit.Accent, paintSwitch.Exit, 24);
        p.SetActive(false);
        return p;
    }

    /// <summary>
    /// The receiver sits on the group object, while the picker sits on a child of it.
    /// </summary>
    private static PaintReceiver Receiver(SceneObject group, PaintedPart part)
    {
        var receiver = group.AddComponent<PaintReceiver>();
        receiver.Part = part;
        return receiver;
    }

    /// <summary>
    /// The clear group spans 108 to 468 down the panel, between the tabs, which end at 98, and
    /// DONE, which starts at 560 - 18 - 56 = 486. The dark area inside it carries the picker.
    /// </summary>
    private static (SceneObject Group, ColorPicker Picker) PickerGroup(SceneObject panel, string name)
    {
        var group = UiKit.Image(panel, name + " Paint", UiKit.TopLeft, new Vector2(10, 108), new Vector2(360, 360), new Vector4(0, 0, 0, 0));
        group.BlocksPointer = false;
        var area = UiKit.FullPanel(group.SceneObject, name + " Picker", new Vector4(0.03f, 0.04f, 0.07f, 0.9f));
        return (group.SceneObject, area.SceneObject.AddComponent<ColorPicker>());
    }

    /// <summary>
    /// Groups and tabs are matched by index, so tabs needs at least as many slots as groups. An
    /// index outside the range hides every group and leaves every tab neutral.
    /// </summary>
    private static void ShowGroup(SceneObject[] groups, UiButton[] tabs, int shown)
    {
        for (int i = 0; i < groups.Length; i++)
        {
            groups[i].SetActive(i == shown);
            // A slot that has no button yet is skipped, so the groups can be switched even while
            // the tab array is partly filled.
            if (tabs[i] is not null)
                tabs[i].Color = i == shown ? UiKit.Accent : UiKit.Neutral;
        }
    }
}
