using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Economy;

/// <summary>Coins earned in play reach the store exactly, within a second, and at pause and close.</summary>
public class CoinKeeperTests : BoardTest
{
    double StoredCoins => PlayerData.ParseMantissa(Store.GetString(PlayerData.KeyCoins, "0"), PlayerData.KeyCoins);

    [Fact]
    public void Fractions_of_coins_reach_the_store_within_a_second_of_play()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.KeyCoins, "1000.25");
        Boot(store);
        StopBoxTimer();
        PlayerData.Coins += 0.5;              // below the filter's whole step: the usual save skips it
        PlayerData.SaveCoins();
        Assert.Equal(1000.25, StoredCoins);
        Host.StepSeconds(CoinKeeper.Interval + 0.05);
        Assert.Equal(PlayerData.Coins, StoredCoins);
    }

    [Theory]
    [InlineData(true)]    // minimised
    [InlineData(false)]   // closed
    public void The_exact_balance_is_written_at_pause_and_at_close(bool pause)
    {
        Boot();
        StopBoxTimer();
        Host.StepSeconds(CoinKeeper.Interval + 0.05);   // the keeper's first write is behind us
        PlayerData.Coins = 12.75; PlayerData.CoinUnit = 1;
        PlayerData.Coca = 3.5;
        if (pause) Host.Pause(); else Quit();
        Assert.Equal(12.75, StoredCoins);
        Assert.Equal(1, Store.GetInt(PlayerData.KeyCoinUnit));
        Assert.Equal("3.5", Store.GetString(PlayerData.KeyCoca));
    }
}
