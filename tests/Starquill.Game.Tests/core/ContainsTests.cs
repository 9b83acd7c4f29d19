/*
 * Checks that the on/off settings in Contains go straight to the preference store, and that the
 * tunable values belong to a world. The first test changes settings through Contains and through
 * the store in turn; the second changes tunables and then creates a new host to see the defaults
 * return.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

public class ContainsTests : WorldTest
{
    [Fact]
    public void Switches_read_and_write_the_store_on_every_access()
    {
        ExpectLogError("Saved value 'IsMusicOn'");
        var store = new MemoryPreferenceStore();
        NewHost(store);
        // With an empty store the battery switch is off and the other three are on. Reading these
        // defaults must not write them, so the store stays empty.
        Assert.Equal((true, true, false, true), (Contains.IsSoundOn, Contains.IsMusicOn, Contains.IsBatteryOn, Contains.IsNotificationOn));
        Assert.Empty(store.Keys);

        Contains.IsSoundOn = false;
        Contains.IsBatteryOn = true;
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, store.GetInt("IsSoundOn", -1));
        Assert.Equal(1, store.GetInt("IsBatteryOn", -1));

        store.SetInt("IsNotificationOn", 0);           // nothing is cached
        Assert.False(Contains.IsNotificationOn);
        store.SetString("IsMusicOn", "1");             // wrong type: the default, logged
        // True alone proves little, since both the default and a parsed "1" would give it; the
        // logged error shows that the default was used.
        Assert.True(Contains.IsMusicOn);
        Assert.True(Log.Contains(LogLevel.Error, "'IsMusicOn'"));
    }

    [Fact]
    public void Tunables_start_at_their_defaults_in_a_new_world()
    {
        NewHost();
        Contains.SpeedUpTimes = GameConfig.PercentDecreaseOfSpeedUp;
        Contains.ExpNeedReach = 50;
        Contains.time_to_push = 5;
        GameConfig._MaxLevel = 40;
        // The second host brings a new current world, so none of the values set above may show
        // through.
        NewHost();
        Assert.Equal(0f, Contains.SpeedUpTimes);
        Assert.Equal(0, Contains.ExpNeedReach);
        Assert.Equal(36000, Contains.time_to_push);
        Assert.Equal(0, GameConfig._MaxLevel);
        Assert.Equal(15, GameConfig._MaxNumberBaseActiveForEarning);
    }
}
