/*
 * Checks that CoinPurse keeps the stored balance between zero and int.MaxValue. The theories call
 * Add and Spend on an in-memory store and then read the stored coins back, while the last test
 * pays through a race's levelComplete.
 */
using Redline.Platform.Core;
using Redline.Platform.Store;
using Redline.State;
using Redline.Tests.Game.RaceUi;

namespace Redline.Tests.Game.State;

[Collection(GameCollection.Name)]
public sealed class CoinPurseTests
{
    /// <summary>
    /// 2,147,483,600 + 200 would pass int.MaxValue by 153, so the sum stops at the top instead of
    /// wrapping to a negative number. -30 + 50 gives 50, not 20.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_600, 200, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(100, 50, 150)]
    [InlineData(-30, 50, 50)]
    public void Paying_in_saturates_at_the_top_and_a_negative_balance_counts_as_none(int before, int amount, int after)
    {
        var prefs = PrefStore.InMemory(new Log());
        prefs.SetInt(StoredKeys.Coins, before);
        Assert.Equal(after, CoinPurse.Add(prefs, amount));
        Assert.Equal(after, prefs.GetInt(StoredKeys.Coins));
    }

    /// <summary>
    /// A price equal to the balance is covered. A negative price is refused, as subtracting -5
    /// would raise 1000 to 1005.
    /// </summary>
    [Theory]
    [InlineData(600, 600, true, 0)]
    [InlineData(599, 600, false, 599)]
    [InlineData(1000, -5, false, 1000)]
    public void A_purchase_the_balance_does_not_cover_takes_nothing(int before, int price, bool bought, int after)
    {
        var prefs = PrefStore.InMemory(new Log());
        prefs.SetInt(StoredKeys.Coins, before);
        Assert.Equal(bought, CoinPurse.Spend(prefs, price));
        Assert.Equal(after, prefs.GetInt(StoredKeys.Coins));
    }

    [Fact]
    public void A_win_at_the_top_of_the_purse_keeps_the_top()
    {
        var race = new HudRace(1);
        race.Engine.Prefs.SetInt(StoredKeys.Coins, 2_147_483_600);
        race.Manager.levelComplete(0);
        Assert.Equal(int.MaxValue, race.Engine.Prefs.GetInt(StoredKeys.Coins));
    }
}
