/*
 * Shared helpers for the UI tests, built around HeadlessRunner. Run loads a scene from a callback
 * and hands back the runner, which the caller disposes; Canvas and Add are meant for use inside
 * that callback. The pointer helpers set input state and then step the runner, so a test can
 * assert as soon as they return.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Platform.Tests.Ui;

/// <summary>Builds UI scenes and drives the pointer over them.</summary>
internal static class UiFixture
{
    /// <summary>
    /// The screen size is set before the scene loads, so the build callback and the first step
    /// already see it. That step runs before the runner is returned.
    /// </summary>
    public static HeadlessRunner Run(Action<Scene> build, int width = 1280, int height = 720)
    {
        var run = new HeadlessRunner();
        run.Engine.Screen.Width = width;
        run.Engine.Screen.Height = height;
        run.Register("Ui", build);
        run.Load("Ui");
        run.Step();
        return run;
    }

    public static UiCanvas Canvas(Scene scene, string name = "canvas", int sortOrder = 0)
    {
        var canvas = scene.CreateObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element placed by its top-left corner in reference pixels.</summary>
    public static T Add<T>(SceneObject parent, string name, float x, float y, float w, float h) where T : UiElement, new()
    {
        var element = parent.Scene.CreateObject(name, parent).AddComponent<T>();
        element.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return element;
    }

    /// <summary>
    /// Parents the element to the canvas's own object, so x and y count from the canvas's top-left
    /// corner.
    /// </summary>
    public static T Add<T>(UiCanvas canvas, string name, float x, float y, float w, float h) where T : UiElement, new() =>
        Add<T>(canvas.SceneObject, name, x, y, w, h);

    public static void MoveTo(this HeadlessRunner run, float x, float y)
    {
        run.Input.PointerPosition = new Vector2(x, y);
        run.Step();
    }

    /// <summary>
    /// Presses at the current pointer position and leaves the button down until Release, so MoveTo
    /// calls in between make a drag.
    /// </summary>
    public static void Press(this HeadlessRunner run)
    {
        run.Input.SetMouseButton(0, true);
        run.Step();
    }

    public static void Release(this HeadlessRunner run)
    {
        run.Input.SetMouseButton(0, false);
        run.Step();
    }

    /// <summary>A press and release that both land before one frame, as a touchpad tap gives.</summary>
    public static void InstantClick(this HeadlessRunner run)
    {
        // No step separates the two calls, so the button is already up when the frame runs; the UI
        // has to notice the press from more than the current state.
        run.Input.SetMouseButton(0, true);
        run.Input.SetMouseButton(0, false);
        run.Step();
    }

    /// <summary>
    /// Takes three steps, one each for move, press and release, unlike the single step of
    /// InstantClick.
    /// </summary>
    public static void ClickAt(this HeadlessRunner run, float x, float y)
    {
        run.MoveTo(x, y);
        run.Press();
        run.Release();
    }
}
