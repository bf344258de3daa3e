using System.Globalization;
using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Cameras;

/// <summary>
/// The figures of a timed collecting run, kept beside the kit car's camera: gems hit, distance driven, time capsules
/// found and the clock, written to three on-screen texts; once the run is won or lost, a picture button in the
/// middle of the screen (or key R) starts it again. The one instance of the scene is <see cref="Current"/>, so the
/// cars' pick-up contact can count into it.
/// </summary>
public sealed class CollectingRun : Component
{
    /// <summary>Seconds one time capsule takes off the clock.</summary>
    public const float SecondsPerCapsule = 60f;

    /// <summary>Movements shorter than this in a frame, in world units, are not counted as driving.</summary>
    public const float CreepDistance = 0.01f;

    /// <summary>The instance created last; other scenes' instances are replaced as their scene starts.</summary>
    public static CollectingRun? Current { get; private set; }

    public RunState State;
    public int TotalGems;
    public int FoundGems;
    public int TotalTimeCapsules;
    public int FoundTimeCapsules;

    /// <summary>The run's clock in seconds; each time capsule sets it back a minute, so it can read below 0.</summary>
    public float ElapsedSeconds;

    public float DistanceDriven;

    /// <summary>The camera that follows the driven car; the distance is measured on its target.</summary>
    public CarKitCamera? Camera;

    public ScreenText? HitsText;
    public ScreenText? CapsulesText;
    public ScreenText? TimerText;
    public Texture2D? WonPicture;
    public Texture2D? LostPicture;

    private SceneObject? _measured;
    private Vector3 _currentPosition;
    private Vector3 _previousPosition;
    private readonly TextCache _hits = new();
    private readonly TextCache _capsules = new();
    private readonly TextCache _timer = new();

    /// <summary>"Hits: 2 in Distance: 153.25m".</summary>
    public static string HitsLine(int gems, float distance) => "Hits: " + gems.ToString(CultureInfo.CurrentCulture) + " in Distance: " + General(distance) + "m";

    /// <summary>"Time Capsules: 1 of 3".</summary>
    public static string CapsulesLine(int found, int total) => "Time Capsules: " + found.ToString(CultureInfo.CurrentCulture) + " of " + total.ToString(CultureInfo.CurrentCulture);

    /// <summary>"Time: 41.5".</summary>
    public static string TimerLine(float seconds) => "Time: " + General(seconds);

    private static string General(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    public void FoundGem() => FoundGems += 1;

    /// <summary>A time capsule: one more found, and a minute off the clock.</summary>
    public void FoundTime()
    {
        FoundTimeCapsules += 1;
        ElapsedSeconds -= SecondsPerCapsule;
    }

    /// <summary>Lost: the game freezes.</summary>
    public void SetGameOver()
    {
        Time.TimeScale = 0f;
        State = RunState.Lost;
    }

    /// <summary>Won: the game freezes.</summary>
    public void WonGame()
    {
        Time.TimeScale = 0f;
        State = RunState.Won;
    }

    protected override void OnCreate()
    {
        Current = this;
        State = RunState.Playing;
        FoundGems = 0;
        FoundTimeCapsules = 0;
        TotalGems = CountActive(Systems.CarKit.KitCarCollector.GemTag);
        TotalTimeCapsules = CountActive(Systems.CarKit.KitCarCollector.TimeCapsuleTag);
        Time.TimeScale = 1f;
    }

    protected override void OnStart()
    {
        Camera ??= GetComponent<CarKitCamera>();
        if (Camera.Alive() && Camera.Target.Alive())
        {
            _measured = Camera.Target;
            _currentPosition = _previousPosition = Camera.Target.Transform.Position;
        }
    }

    /// <summary>Counts the distance and the clock, every frame.</summary>
    protected override void OnUpdate()
    {
        if (Camera.Alive() && Camera.Target.Alive())
        {
            _currentPosition = Camera.Target.Transform.Position;
            // Handing the drive to the other car is no drive from one car to the other.
            if (!ReferenceEquals(Camera.Target, _measured))
            {
                _measured = Camera.Target;
                _previousPosition = _currentPosition;
            }
            float moved = Vector3.Distance(_previousPosition, _currentPosition);
            if (moved > CreepDistance)
                DistanceDriven += moved;
            _previousPosition = _currentPosition;
        }
        ElapsedSeconds += Time.DeltaTime;
    }

    /// <summary>Writes the three texts, shows the won or lost button, and restarts on R.</summary>
    protected override void OnGui()
    {
        var gui = Engine.Gui;
        if (HitsText.Alive() && _hits.Changed(FoundGems, DistanceDriven))
            HitsText.Text = HitsLine(FoundGems, DistanceDriven);
        if (CapsulesText.Alive() && _capsules.Changed(FoundTimeCapsules, TotalTimeCapsules))
            CapsulesText.Text = CapsulesLine(FoundTimeCapsules, TotalTimeCapsules);
        if (TimerText.Alive() && _timer.Changed(0, ElapsedSeconds))
            TimerText.Text = TimerLine(ElapsedSeconds);
        if (State != RunState.Playing)
        {
            var picture = State == RunState.Won ? WonPicture : LostPicture;
            // The picture in its own colours, whatever colour an earlier GUI pass left behind.
            gui.Color = Vector4.One;
            var rect = new Rect(Engine.Screen.Width / 2 - 100, Engine.Screen.Height / 2 - 30, 200, 60);
            if (gui.Button(rect, picture, GuiStyle.Blank))
                Restart();
        }
        if (Engine.Services.Get<Systems.Controls.ControlInput>()?.Pressed(Systems.Controls.ControlAction.Restart) ?? Input.GetKeyDown(KeyCode.R))
            Restart();
    }

    /// <summary>Loads this scene again, through the scene's navigator where there is one (it loads once per scene).</summary>
    public void Restart()
    {
        var flow = Flow.FlowComponents.Find(Scene);
        if (flow is not null)
            flow.Navigator.LoadScene(Scene.Name);
        else
            Engine.Scenes.Load(Scene.Name);
    }

    private int CountActive(string tag)
    {
        var found = Scene.FindAllWithTag(tag);
        int n = 0;
        for (int i = 0; i < found.Count; i++)
            if (found[i].ActiveInHierarchy)
                n++;
        return n;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Current, this))
            Current = null;
    }

    /// <summary>Remembers the last figures a text was written from, so it is formatted only when they change.</summary>
    private sealed class TextCache
    {
        private int _whole = int.MinValue;
        private float _fraction = float.NaN;

        public bool Changed(int whole, float fraction)
        {
            if (whole == _whole && fraction.Equals(_fraction))
                return false;
            _whole = whole;
            _fraction = fraction;
            return true;
        }
    }
}
