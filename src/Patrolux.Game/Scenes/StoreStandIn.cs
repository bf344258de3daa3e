/*
 * Builds a small garage scene: a sun, a backdrop given the stored vehicle number, one fixed camera
 * and a canvas with two buttons. Both button handlers capture the object returned by AddAds and
 * call its LoadScene, one for the menu and one for Level1.
 */
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>A plain garage until the real one is wired: the car on the plaza and a way back.</summary>
public static class StoreStandIn
{
    public static void Build(Scene scene, GameContent content)
    {
        SceneCommon.AddSun(scene, new Vector3(40f, 150f, 0f));
        var ads = SceneCommon.AddAds(scene);
        ads.v = content.CarTemplates;
        Showroom.BuildBackdrop(scene, content, scene.Engine.Store.GetInt(PlayerKeys.Vehicle));
        SceneCommon.AddCamera(scene, "Main Camera", new Vector3(5f, 2.2f, -6f), new Vector3(0f, 0.7f, 0f), 50f);
        var canvas = UiKit.Canvas(scene, "Store Canvas");
        UiKit.Button(canvas, "Back", "Back", UiKit.TopLeft, new Vector2(24, 24), new Vector2(160, 50), UiKit.Neutral, () => ads.LoadScene(SceneRoles.Menu));
        // Offsets count right and down from the anchor, so negative ones bring this button in from
        // the corner.
        UiKit.Button(canvas, "Drive", "DRIVE", UiKit.BottomRight, new Vector2(-24, -24), new Vector2(220, 64), UiKit.AccentRed, () => ads.LoadScene(SceneRoles.Level1), 30);
    }
}
