/*
 * Pins the text of the per-car storage keys, since a changed key would no longer find values saved
 * under the old one.
 */
using Patrolux.Game.Flow;

namespace Patrolux.Game.Tests.Flow;

public class PlayerKeysTests
{
    [Theory]
    [InlineData(0, "vehicle0", "vehicle0_collectible")]
    [InlineData(3, "vehicle3", "vehicle3_collectible")]
    [InlineData(10, "vehicle10", "vehicle10_collectible")]
    [InlineData(63, "vehicle63", "vehicle63_collectible")]
    [InlineData(64, "vehicle64", "vehicle64_collectible")]
    [InlineData(1000, "vehicle1000", "vehicle1000_collectible")]
    public void Car_keys_are_the_word_and_the_plain_decimal_index(int car, string unlocked, string parts)
    {
        Assert.Equal(unlocked, PlayerKeys.Unlocked(car));
        Assert.Equal(parts, PlayerKeys.Parts(car));
        // Asked a second time, because a repeated call must give the same key.
        Assert.Equal(unlocked, PlayerKeys.Unlocked(car));
    }
}
