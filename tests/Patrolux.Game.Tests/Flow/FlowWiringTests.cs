/*
 * Checks that a flow scene reports a missing service or component as an error in its log. Each
 * test starts a headless run, registers a scene, loads it and steps it before reading the log. One
 * theory leaves out one service, another leaves out one component, and a fact with the complete
 * set-up confirms that the error log stays empty when nothing is missing.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Ads;
using Patrolux.Game.Systems.Analytics;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

/// <summary>A scene wired wrongly says so in its log instead of running on without a part.</summary>
public class FlowWiringTests
{
    /// <summary>
    /// Used twice: the names become the theory's cases and the types are instantiated on the flow
    /// object. A type added here is therefore tested for absence too, and needs a parameterless
    /// constructor.
    /// </summary>
    private static readonly Type[] FlowParts =
    {
        typeof(AudioSource), typeof(CarRoster), typeof(SceneEntry), typeof(DriveSession), typeof(SceneNavigator),
        typeof(LoadingOverlay), typeof(PauseController), typeof(DriveButtons), typeof(AdvertPrompts), typeof(CityRebuilder),
    };

    [Theory]
    [InlineData("Localization")]
    [InlineData("AdService")]
    [InlineData("AnalyticsService")]
    [InlineData("CitySeedOverride")]
    public void A_service_left_out_of_the_set_up_is_named_in_an_error(string missing)
    {
        using var run = new HeadlessRunner();
        var services = run.Engine.Services;
        // The services are added by hand because GameServices.Install would put in the one under
        // test as well.
        if (missing != "Localization")
            services.Add(new Systems.Localization.Localization(run.Log));
        if (missing != "AdService")
            services.Add(new AdService(run.Log));
        if (missing != "AnalyticsService")
            services.Add(new AnalyticsService(run.Log, null));
        if (missing != "CitySeedOverride")
            services.Add(new CitySeedOverride());
        run.Register(SceneRoles.Level1, scene => FlowObject.Add(scene, Array.Empty<ObjectTemplate>()));
        run.Load(SceneRoles.Level1);
        run.Step();
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains($"The {missing} service is not installed"));
    }

    [Fact]
    public void The_full_set_up_logs_no_error()
    {
        using var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        run.Register(SceneRoles.Menu, scene => FlowObject.Add(scene, Array.Empty<ObjectTemplate>()));
        run.Load(SceneRoles.Menu);
        run.Step(3);
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.NotNull(FlowComponents.Find(run.Scene)!.Navigator);
    }

    public static TheoryData<string> LookedUpParts => new(FlowParts.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(LookedUpParts))]
    public void A_component_missing_on_the_flow_object_is_named_in_an_error(string missing)
    {
        using var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        run.Register(SceneRoles.Menu, scene =>
        {
            var obj = scene.CreateObject("Ads");
            obj.Tag = FlowObject.Tag;
            foreach (var part in FlowParts)
            {
                // Compared by simple name, since the theory passes its cases as strings.
                if (part.Name != missing)
                    obj.AddComponent((Component)Activator.CreateInstance(part)!);
            }
            // Added last, so the other parts are already on the object when this one joins them.
            obj.AddComponent<FlowComponents>();
        });
        run.Load(SceneRoles.Menu);
        run.Step();
        Assert.Contains(run.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains($"has no {missing}"));
    }
}
