using Patrolux.Platform;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// What the scenes share for the whole run: the car templates, so paint on their materials shows in every scene.
/// Made once by the bootstrap.
/// </summary>
public sealed partial class GameContent
{
    public GameContent(Engine engine) => CarTemplates = CreateCarTemplates(engine);

    /// <summary>Every selectable car, in garage order; a car's number everywhere is its index here.</summary>
    public ObjectTemplate[] CarTemplates { get; }
}
