using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

public sealed partial class Ads
{
    private void HandOverToDashboard(SceneObject car)
    {
    }

    private void RequestRepair(SceneObject car)
    {
    }
}
