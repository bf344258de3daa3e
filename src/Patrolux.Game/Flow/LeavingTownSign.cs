using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>
/// On a level exit's gate: while the player's car is on its way out to it, the screen says that the road
/// leaves town and which level lies ahead.
/// </summary>
public sealed class LeavingTownSign : Component
{
    /// <summary>The player's car is told within this distance of the gate, m.</summary>
    public const float ShowWithin = 60f;

    private const int FontSize = 30;

    /// <summary>The scene the exit loads.</summary>
    public string Destination = "";

    private string _text = "";
    private string _textFor = "";
    private SceneObject? _car;

    /// <summary>True while the player's car is close enough to be told.</summary>
    public bool Showing { get; private set; }

    protected override void OnUpdate()
    {
        if (!_car.Alive())
            _car = Scene.FindWithTag(CarParts.CarTag);
        Showing = _car.Alive() && Vector3.Distance(_car.Transform.Position, Transform.Position) < ShowWithin;
    }

    /// <summary>Draws the sign's words in the GUI pass while the car is near.</summary>
    protected override void OnGui()
    {
        if (!Showing)
            return;
        if (_textFor != Destination)
        {
            _textFor = Destination;
            _text = "LEAVING TOWN  >  " + Destination;
        }
        int w = Engine.Screen.Width;
        float scale = Car.HudScale.For(w, Engine.Screen.Height);
        var style = new GuiStyle { TextColor = Vector4.One, Alignment = TextAnchor.MiddleCenter, FontSize = (int)(FontSize * scale) };
        // A line as tall as the player's text size needs; the GUI grows the words into it.
        Engine.Gui.Label(new Rect(0, 150 * scale, w, 40 * Car.HudPanel.Room(Engine)), _text, style);
    }
}
