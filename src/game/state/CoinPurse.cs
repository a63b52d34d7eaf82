using Redline.Platform.Store;

namespace Redline.State;

/// <summary>
/// Every change of the stored coins: the balance stays between 0 and the largest stored integer, whatever is paid
/// in, and a purchase the balance does not cover changes nothing.
/// </summary>
public static class CoinPurse
{
    public static int Balance(PrefStore prefs) => Math.Max(0, prefs.GetInt(StoredKeys.Coins));

    /// <summary>Pays <paramref name="amount"/> in; a balance at the top stays at the top. Returns the new balance.</summary>
    public static int Add(PrefStore prefs, int amount)
    {
        int coins = (int)Math.Clamp((long)Balance(prefs) + amount, 0, int.MaxValue);
        prefs.SetInt(StoredKeys.Coins, coins);
        return coins;
    }

    /// <summary>Takes <paramref name="price"/> out when the balance covers it; false, and nothing taken, when it does not.</summary>
    public static bool Spend(PrefStore prefs, int price)
    {
        if (price < 0 || Balance(prefs) < price) return false;
        prefs.SetInt(StoredKeys.Coins, Balance(prefs) - price);
        return true;
    }
}
