using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// The light of one junction approach. Its object carries the trigger volume that traffic drives
/// through; a controller sets <see cref="State"/> and calls <see cref="Refresh"/> to show it.
/// </summary>
public sealed class TrafficLightUnit : Component
{
    public const int Green = 0;
    public const int Yellow = 1;
    public const int Red = 2;

    /// <summary>Height of the red and green lamps above and below the yellow one, in metres.</summary>
    private const float LampStep = 0.38f;

    /// <summary>0 green, 1 yellow, 2 red.</summary>
    public int State { get; set; } = Red;

    /// <summary>Name of the controller object that drives this unit.</summary>
    public string ControllerName { get; set; } = "";

    /// <summary>The lit lamp: it moves to the slot of the state and takes the state's colour.</summary>
    public MeshRenderer? Lamp { get; set; }

    /// <summary>Materials for green, yellow and red, in state order.</summary>
    public Material[] StateMaterials { get; set; } = [];

    /// <summary>The lamp's usual shape.</summary>
    public Mesh? PlainLamp { get; set; }

    /// <summary>A shape of its own for green, yellow and red, in state order, shown with <see cref="ShowShapes"/>.</summary>
    public Mesh[] StateShapes { get; set; } = [];

    private bool _showShapes;

    /// <summary>
    /// Each state's lamp in its own shape as well as its colour and place (colour-blind-safe signals); the change
    /// shows at once.
    /// </summary>
    public bool ShowShapes
    {
        get => _showShapes;
        set
        {
            if (_showShapes == value)
                return;
            _showShapes = value;
            Refresh();
        }
    }

    /// <summary>Runs once before the first frame: every unit starts red.</summary>
    protected override void OnStart()
    {
        State = Red;
        Refresh();
    }

    /// <summary>Brings the lamp in line with the state; an unknown state shows nothing.</summary>
    public void Refresh()
    {
        if (!Lamp.Alive())
            return;
        bool known = State is >= Green and <= Red;
        Lamp.Enabled = known && StateMaterials.Length > 2;
        if (!Lamp.Enabled)
            return;
        var material = StateMaterials[State];
        var shape = _showShapes && StateShapes.Length > 2 ? StateShapes[State] : PlainLamp ?? Lamp.Mesh;
        // Controllers refresh every frame of a yellow window; only a change of state moves the lamp.
        if (ReferenceEquals(Lamp.Material, material) && ReferenceEquals(Lamp.Mesh, shape))
            return;
        Lamp.Material = material;
        Lamp.Mesh = shape;
        Lamp.Transform.LocalPosition = Lamp.Transform.LocalPosition with { Y = (State - Yellow) * LampStep };
    }
}
