using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>Puts the pursuit director, its panel and its units on the minimap into a driving scene.</summary>
public static class PursuitSetup
{
    public static PursuitDirector Add(SceneObject generator, ObjectTemplate? unitTemplate)
    {
        var director = generator.AddComponent<PursuitDirector>();
        director.UnitTemplate = unitTemplate;
        generator.AddComponent<PursuitHud>().Director = director;
        if (generator.GetComponent<Minimap.MinimapRadar>() is { } minimap)
            minimap.Pursuit = director;
        return director;
    }
}
