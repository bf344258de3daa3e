/*
 * Checks that graphics settings reach the engine's RenderQuality as soon as they change, with no
 * scene loaded and no frame stepped. Each test gets an engine over an in-memory store from
 * NewEngine, changes presets or single knobs through GraphicsPresets, and compares what the
 * renderer would read. The second test also puts command-line overrides on top of the stored
 * values and follows which of the two wins before and after the player changes something.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Settings;
using Patrolux.Platform;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Tests.Settings;

/// <summary>What the renderer is told to draw (the engine's render quality) follows the graphics settings at once.</summary>
public class GraphicsPresetRenderTests
{
    [Fact]
    public void Each_preset_tells_the_renderer_its_view_distance_lamps_mirrors_particles_and_city_detail()
    {
        using var engine = NewEngine();
        var settings = SettingsServices.Settings(engine);
        // A newly made RenderQuality serves as the reference for full quality. An untouched game
        // and the High preset must both match it.
        var full = new RenderQuality();
        AssertQuality(engine.RenderQuality, full.ViewDistanceScale, full.LampsPerObject, full.Mirrors, full.ParticleDensity, full.CityDetail);

        GraphicsPresets.Choose(settings, GraphicsPreset.Low);
        AssertQuality(engine.RenderQuality, 0.35f, 1, MirrorQuality.Off, 0.2f, DetailLevel.Low);
        Assert.Equal(0.7f, engine.RenderQuality.RenderScale, 3);

        GraphicsPresets.Choose(settings, GraphicsPreset.Medium);
        AssertQuality(engine.RenderQuality, 0.65f, 2, MirrorQuality.Low, 0.6f, DetailLevel.Medium);

        // Medium had set the mirrors to Low. Knob value 2 gives Full, and changing this one knob
        // also turns the preset setting to Custom.
        GraphicsPresets.SetKnob(settings, GameSetting.MirrorQuality, 2);
        Assert.Equal(MirrorQuality.Full, engine.RenderQuality.Mirrors);
        Assert.Equal((int)GraphicsPreset.Custom, settings.Get(GameSetting.Preset));

        // Choosing a preset writes the knobs again, so nothing of the Custom state survives.
        GraphicsPresets.Choose(settings, GraphicsPreset.High);
        AssertQuality(engine.RenderQuality, full.ViewDistanceScale, full.LampsPerObject, full.Mirrors, full.ParticleDensity, full.CityDetail);
        Assert.Equal(full.RenderScale, engine.RenderQuality.RenderScale);
    }

    [Fact]
    public void The_command_lines_preset_wins_for_the_run_without_being_stored_until_the_player_changes_a_knob()
    {
        var store = KeyValueStore.InMemory();
        using var engine = NewEngine(store);
        var settings = SettingsServices.Settings(engine);

        // The override's own render scale of 0.9 beats the 0.7 that Low would bring. The settings
        // still report High and the store gets no preset key, so the choice ends with the run.
        SettingsServices.UseOverrides(engine, new SettingsOverrides(Preset: GraphicsPreset.Low, RenderScale: 0.9f));
        Assert.Equal(DetailLevel.Low, engine.RenderQuality.CityDetail);
        Assert.Equal(0.9f, engine.RenderQuality.RenderScale, 3);
        Assert.Equal((int)GraphicsPreset.High, settings.Get(GameSetting.Preset));
        Assert.False(store.HasKey(GameSetting.Preset.Key));

        // A stored preset read when the host opens the player's store does not undo the command line.
        store.SetInt(GameSetting.Particles.Key, 80);
        SettingsServices.LoadFromStore(engine);
        // The stored 80 would give a density of 0.8, but Low's 0.2 stays in force while the
        // override holds.
        Assert.Equal(0.2f, engine.RenderQuality.ParticleDensity);

        // The first knob the player changes ends the override as a whole. Lamps take the new 6,
        // particles go to the stored 80 as 0.8, and city detail returns to High from Low.
        GraphicsPresets.SetKnob(settings, GameSetting.StreetLamps, 6);
        Assert.Equal(6, engine.RenderQuality.LampsPerObject);
        Assert.Equal(0.8f, engine.RenderQuality.ParticleDensity, 3);
        Assert.Equal(DetailLevel.High, engine.RenderQuality.CityDetail);
    }

    /// <summary>
    /// The caller disposes the engine. Passing a store lets a test write to it behind the settings'
    /// back; without one, each engine starts from an empty store.
    /// </summary>
    private static Engine NewEngine(KeyValueStore? store = null)
    {
        var engine = new Engine(store ?? KeyValueStore.InMemory(), new Platform.Diagnostics.Log { WriteToConsole = false });
        GameServices.Install(engine, playSeed: 1);
        return engine;
    }

    /// <summary>
    /// Scales and densities are compared to three decimals, the rest exactly. Render scale is not
    /// covered here, so the tests check it separately.
    /// </summary>
    private static void AssertQuality(RenderQuality q, float view, int lamps, MirrorQuality mirrors, float particles, DetailLevel detail)
    {
        Assert.Equal(view, q.ViewDistanceScale, 3);
        Assert.Equal(lamps, q.LampsPerObject);
        Assert.Equal(mirrors, q.Mirrors);
        Assert.Equal(particles, q.ParticleDensity, 3);
        Assert.Equal(detail, q.CityDetail);
    }
}
