using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Flow;

/// <summary>
/// The one typed lookup of the game-flow components on the object tagged "Ads", resolved once; a missing
/// component is a wiring mistake and throws, so the scene's log names it.
/// </summary>
public sealed class FlowComponents : Component
{
    private bool _resolved;
    private AudioSource? _audio;
    private CarRoster? _roster;
    private SceneEntry? _entry;
    private LoadingOverlay? _loading;
    private DriveSession? _session;
    private SceneNavigator? _navigator;
    private PauseController? _pause;
    private DriveButtons? _buttons;
    private AdvertPrompts? _adverts;
    private CityRebuilder? _city;

    /// <summary>The flow components of a scene, or null where the scene has no object tagged "Ads" (a bare test scene).</summary>
    public static FlowComponents? Find(Scene scene) => scene.FindWithTag(FlowObject.Tag)?.GetComponent<FlowComponents>();

    /// <summary>The audio source the siren, the horn and the pick-up sound play on.</summary>
    public AudioSource Audio => Resolve()._audio!;

    public CarRoster Roster => Resolve()._roster!;

    public SceneEntry Entry => Resolve()._entry!;

    public LoadingOverlay Loading => Resolve()._loading!;

    public DriveSession Session => Resolve()._session!;

    public SceneNavigator Navigator => Resolve()._navigator!;

    public PauseController Pause => Resolve()._pause!;

    public DriveButtons Buttons => Resolve()._buttons!;

    public AdvertPrompts Adverts => Resolve()._adverts!;

    public CityRebuilder City => Resolve()._city!;

    protected override void OnCreate() => Resolve();

    private FlowComponents Resolve()
    {
        if (_resolved)
            return this;
        _audio = Require<AudioSource>();
        _roster = Require<CarRoster>();
        _entry = Require<SceneEntry>();
        _session = Require<DriveSession>();
        _navigator = Require<SceneNavigator>();
        _loading = Require<LoadingOverlay>();
        _pause = Require<PauseController>();
        _buttons = Require<DriveButtons>();
        _adverts = Require<AdvertPrompts>();
        _city = Require<CityRebuilder>();
        _resolved = true;
        return this;
    }

    private T Require<T>() where T : Component
        => GetComponent<T>() ?? throw new InvalidOperationException(
            $"The object tagged \"{FlowObject.Tag}\" in scene '{Scene.Name}' has no {typeof(T).Name}.");
}
