using System.Globalization;
using Patrolux.Game.Systems.DailyRewards;

namespace Patrolux.Game.Garage;

/// <summary>The message both reward handlers show for a granted prize.</summary>
internal static class RewardMessage
{
    public static string For(Prize prize) => prize.Reward > 0
        ? string.Format(CultureInfo.CurrentCulture, "You got {0} {1}!", prize.Reward, prize.Unit)
        : string.Format(CultureInfo.CurrentCulture, "You got {0}!", prize.Unit);
}
