/*
 * Builds a drive's photo mode in one call to Add: a PhotoMode component, a free-look camera, and a
 * canvas with a key strip, a notice and two buttons. References tie them together: PhotoMode
 * receives the camera and the canvas, BACK calls its Leave method, and the PhotoTakeButton on
 * PHOTO receives the notice and the canvas. The returned component is the caller's handle on the
 * whole set.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Garage;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>A drive's photo mode: the free-look camera, the strip that names its keys, and its PHOTO and BACK buttons.</summary>
public static class PhotoModeOverlay
{
    public const string PauseButtonName = "Photo Mode";
    public const string Keys = "PHOTO MODE   W/S/A/D or left stick: fly   drag the mouse or right stick: look   F12 or PHOTO: save   Esc: back";

    public static PhotoMode Add(Scene scene)
    {
        var obj = scene.CreateObject("Photo Mode");
        var mode = obj.AddComponent<PhotoMode>();
        mode.FreeLook = FreeLookCamera.Add(scene, "Photo Camera");

        var canvas = UiKit.Canvas(scene, "Photo Mode Overlay", sortOrder: 9);
        var strip = UiKit.Image(canvas, "Photo Keys", UiKit.TopCenter, new Vector2(0, 10), new Vector2(940, 40), UiKit.Panel);
        UiKit.Text(strip.SceneObject, "Photo Keys Text", Keys, UiKit.Center, Vector2.Zero, new Vector2(920, 36), 15, TextAnchor.MiddleCenter);
        var notice = UiKit.Image(canvas, "Photo Notice", UiKit.Center, new Vector2(0, 40), new Vector2(640, 48), UiKit.Panel);
        UiKit.Text(notice.SceneObject, "Photo Notice Text", "", UiKit.Center, Vector2.Zero, new Vector2(620, 40), 16);
        notice.SceneObject.SetActive(false);
        var take = UiKit.Button(canvas, "Photo Mode Photo", "PHOTO", UiKit.BottomCenter, new Vector2(-80, -16), new Vector2(140, 48), UiKit.AccentRed, null, 20)
            .SceneObject.AddComponent<PhotoTakeButton>();
        take.SavedNotice = notice.SceneObject;
        // The whole canvas is handed over, so hiding it takes the strip, the notice and both
        // buttons, this one included, out of view.
        take.HiddenWhileShooting = canvas;
        UiKit.Button(canvas, "Photo Mode Back", "BACK", UiKit.BottomCenter, new Vector2(80, -16), new Vector2(140, 48), UiKit.Neutral, mode.Leave, 20);
        mode.Overlay = canvas;
        return mode;
    }
}
