using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.BikeKit;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Scenes;

/// <summary>
/// The bike scene's picker: a column of the eight bikes; choosing one stores it under "PlayerCar" (so the choice is
/// the player's and stays) and starts the scene again with it. The ridden bike's button is highlighted.
/// </summary>
public static class BikePicker
{
    public const string PickerName = "Bike Picker";

    public static void Add(SceneObject canvas, FlowComponents flow)
    {
        var scene = canvas.Scene;
        var store = scene.Engine.Store;
        int current = BikeSpawner.TemplateFor(store.GetInt(PlayerKeys.PlayerCar));
        var panel = UiKit.Image(canvas, PickerName, UiKit.MiddleLeft, new Vector2(16f, 0f), new Vector2(176f, 440f), UiKit.Panel).SceneObject;
        UiKit.Text(panel, "Bike Picker Title", "BIKE", UiKit.TopCenter, new Vector2(0f, 8f), new Vector2(160f, 30f), 22, TextAnchor.MiddleCenter, UiKit.Gold);
        var bikes = BikeDesigns.All;
        for (int i = 0; i < bikes.Count; i++)
        {
            int choice = i;
            var color = i == current ? UiKit.Accent : UiKit.Neutral;
            UiKit.Button(panel, "Bike " + bikes[i].Name, bikes[i].Name, UiKit.TopCenter, new Vector2(0f, 46f + i * 48f), new Vector2(156f, 42f), color, () =>
            {
                store.SetInt(PlayerKeys.PlayerCar, choice);
                flow.Navigator.LoadScene(scene.Name);
            }, 18);
        }
    }
}
