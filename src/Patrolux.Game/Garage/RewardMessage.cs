using System.Globalization;
using Patrolux.Game.Packages.DailyRewards;

namespace Patrolux.Game.Garage;

/// <summary>The message both reward handlers show for a granted prize.</summary>
internal static class RewardMessage
{
    public static string For(Prize prize) => prize.reward > 0
        ? string.Format(CultureInfo.CurrentCulture, "You got {0} {1}!", prize.reward, prize.unit)
        : string.Format(CultureInfo.CurrentCulture, "You got {0}!", prize.unit);
}
