/*
 * Checks the wallet's arithmetic at the edges of int and what it leaves in the key-value store.
 * Each test puts a wallet over an in-memory store, filled by the Store helper or left empty, and
 * makes its payments through Earn and TrySpend.
 */
using Patrolux.Game.Flow;
using Patrolux.Platform.Storage;
using PlayerWallet = Patrolux.Game.Flow.Wallet;

namespace Patrolux.Game.Tests.Wallet;

public class WalletTests
{
    private const int Max = int.MaxValue;

    /// <summary>
    /// Max - 10 plus 11 would overflow and stops at Max instead. A negative balance is not lifted
    /// to zero: -2147483648 plus 3 gives -2147483645. Payments of zero or less change nothing.
    /// </summary>
    [Theory]
    [InlineData(0, CreditAmounts.RewardedVideo, 75)]
    [InlineData(40, 100, 140)]
    [InlineData(Max - 10, 10, Max)]
    [InlineData(Max - 10, 11, Max)]
    [InlineData(Max, CreditAmounts.CarPart, Max)]
    [InlineData(1, Max, Max)]
    [InlineData(-2147483648, 3, -2147483645)]
    [InlineData(500, 0, 500)]
    [InlineData(500, -20, 500)]
    [InlineData(500, int.MinValue, 500)]
    public void Earning_adds_the_payment_saturates_at_the_largest_balance_and_never_takes_credits_away(int balance, int amount, int expected)
    {
        using var store = Store(balance);
        var wallet = new PlayerWallet(store);
        Assert.Equal(expected, wallet.Earn(amount));
        Assert.Equal(expected, wallet.Balance);
        // The stored value must agree with the wallet's, since a later wallet over the same store
        // starts from it.
        Assert.Equal(expected, store.GetInt(PlayerKeys.Credits));
    }

    /// <summary>
    /// A price equal to the balance is accepted and leaves 0. Prices of zero or less are refused,
    /// so a price of -3500 cannot add credits.
    /// </summary>
    [Theory]
    [InlineData(3500, CreditAmounts.CarPrice, true, 0)]
    [InlineData(3499, CreditAmounts.CarPrice, false, 3499)]
    [InlineData(3600, CreditAmounts.CarPrice, true, 100)]
    [InlineData(0, CreditAmounts.CarPrice, false, 0)]
    [InlineData(Max, CreditAmounts.CarPrice, true, Max - 3500)]
    [InlineData(-2147483648, CreditAmounts.CarPrice, false, -2147483648)]
    [InlineData(-1, 1, false, -1)]
    [InlineData(100, 0, false, 100)]
    [InlineData(100, -3500, false, 100)]
    [InlineData(Max, Max, true, 0)]
    public void Spending_takes_the_price_only_when_the_balance_covers_it(int balance, int price, bool spent, int expected)
    {
        using var store = Store(balance);
        var wallet = new PlayerWallet(store);
        Assert.Equal(spent, wallet.TrySpend(price));
        Assert.Equal(expected, wallet.Balance);
    }

    [Fact]
    public void A_payment_of_nothing_on_a_fresh_install_writes_no_key()
    {
        using var store = KeyValueStore.InMemory();
        // Neither call changes the balance, so neither may create the key; a separate wallet is
        // used for each.
        new PlayerWallet(store).Earn(0);
        Assert.False(new PlayerWallet(store).TrySpend(CreditAmounts.CarPrice));
        Assert.False(store.HasKey(PlayerKeys.Credits));
    }

    private static KeyValueStore Store(int balance)
    {
        var store = KeyValueStore.InMemory();
        // Writes the key even for a balance of 0, unlike a fresh install. The caller disposes of
        // the store.
        store.SetInt(PlayerKeys.Credits, balance);
        return store;
    }
}
