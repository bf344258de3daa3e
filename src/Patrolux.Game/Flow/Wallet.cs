using Patrolux.Platform.Storage;

namespace Patrolux.Game.Flow;

/// <summary>
/// The player's credits ("credits" in the store): every payer earns through <see cref="Earn"/> and the car
/// purchase spends through <see cref="TrySpend"/>, so the balance is changed in one place only.
/// </summary>
public readonly struct Wallet
{
    private readonly KeyValueStore _store;

    public Wallet(KeyValueStore store) => _store = store;

    /// <summary>The stored balance, as stored (an edited save may hold a negative one).</summary>
    public int Balance => _store.GetInt(PlayerKeys.Credits);

    /// <summary>
    /// Adds a payment and returns the new balance. A payment of 0 or less pays nothing and writes nothing;
    /// the balance stops at <see cref="int.MaxValue"/> instead of wrapping round to a negative one.
    /// </summary>
    public int Earn(int amount)
    {
        int balance = Balance;
        if (amount <= 0)
            return balance;
        long sum = (long)balance + amount;
        int saturated = sum > int.MaxValue ? int.MaxValue : (int)sum;
        _store.SetInt(PlayerKeys.Credits, saturated);
        return saturated;
    }

    /// <summary>Takes a price from the balance when the balance covers it; false (and nothing written) otherwise.</summary>
    public bool TrySpend(int price)
    {
        int balance = Balance;
        if (price <= 0 || balance < price)
            return false;
        _store.SetInt(PlayerKeys.Credits, balance - price);
        return true;
    }
}
