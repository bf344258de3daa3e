using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

public sealed partial class GameContent
{
    /// <summary>The bike scene's eight bikes, in the order the stored "PlayerCar" choice numbers them.</summary>
    public ObjectTemplate[] BikeTemplates { get; } = Systems.BikeKit.BikeTemplates.Create();
}
