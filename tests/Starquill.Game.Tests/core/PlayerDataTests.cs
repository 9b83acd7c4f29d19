/*
 * Checks how the static PlayerData record travels to and from a preference store: defaults,
 * ranges, text formats, write filters and key names. The constructor builds a host over an empty
 * in-memory store with a fixed clock, and PlayerData then finds that store by itself. A test
 * either seeds the store and calls Load, or sets fields, calls a Save method and reads the store
 * by its literal key. Round-trip tests build a second host on the same store and load again. Tests
 * of the coin and coca filters call Load first, because a save compares against the value last
 * loaded or saved.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

public class PlayerDataTests : WorldTest
{
    /// <summary>
    /// The expected text "12/18/2026 09:30:38" in the tests below is this instant written month
    /// first, so changing one means changing the other.
    /// </summary>
    static readonly DateTime Now = new(2026, 12, 18, 9, 30, 38, DateTimeKind.Utc);
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, theory rows included, so each
    /// case starts with an empty store. It is a field so that a test can hand the same store to a
    /// second host.
    /// </summary>
    readonly MemoryPreferenceStore _store = new();

    public PlayerDataTests()
    {
        // Must run before a test touches PlayerData, which is given no store directly and works on
        // the one of the current world.
        NewHost(_store, Now);
    }

    [Fact]
    public void A_fresh_store_loads_the_defaults()
    {
        PlayerData.Coins = 77; PlayerData.Level = 9;   // whatever was in memory is replaced
        PlayerData.Load();

        Assert.Equal((1, 1, 1, 1), (PlayerData.Level, PlayerData.LevelRound, PlayerData.HighLevelRound, PlayerData.LastLevelUnlocked));
        Assert.Equal((0.0, 0, 0.0, 0, 0), (PlayerData.Coins, PlayerData.CoinUnit, PlayerData.Coca, PlayerData.CocaUnit, PlayerData.Diamonds));
        Assert.Equal((0, 0, 0, 0), (PlayerData.Exp, PlayerData.TotalTimeSpeedUp, PlayerData.TotalTimeMoreCash, PlayerData.TotalTimeMultiRewardCoins));
        Assert.Equal(3, PlayerData._LastNumberTurnSpin);
        Assert.False(PlayerData.IsWatchAdsForSpin);
        // The sequence comparison checks length as well as content, so these lines also fix the
        // list sizes: 30 shop levels, 9 tutorials, 11 missions and 10 equipment abilities.
        Assert.Equal(Enumerable.Repeat(0, 30), PlayerData.ShopItemProfitPercent);
        Assert.Equal(Enumerable.Repeat(0, 30), PlayerData.ShopItemUpgradeProfitPercent);
        Assert.Equal(Enumerable.Repeat(0, 9), PlayerData.TutorialId);
        Assert.Equal(Enumerable.Repeat(0, 11), PlayerData.MissionId);
        Assert.Equal(Enumerable.Repeat(0, 11), PlayerData.MissionLevel);
        Assert.Equal(Enumerable.Repeat(0, 10), PlayerData.EquipmentUpgrade);
        Assert.Equal("01/01/2000", PlayerData._LastTimeDailyQuest);
        Assert.Equal("12/18/2026 09:30:38", PlayerData._LastTimeOnline);   // a first start counts as online just now
        foreach (var t in new[] { PlayerData._LastTimeSpinLucky, PlayerData._LastTimeMultiRewardCoins, PlayerData._LastTimeAppearBonusCurrency, PlayerData._LastTimeForSpeedUp, PlayerData._LastTimeForMoreCash })
            Assert.Equal("01/01/2000 00:00:00", t);
        Assert.Empty(_store.Keys);                                          // loading writes nothing
        // A missing key is a normal first start and must not be reported the way a damaged value
        // is.
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Mantissa and unit are filtered separately. In the first row 12.3 to 12.9 keeps the whole
    /// part 12 and is skipped, while 13.1 is written although it is just 0.8 above the stored 12.3.
    /// An expected unit of -1 means the key was not written at all. In the third row 12.31 at unit
    /// 1 writes the unit and leaves the text "12.3".
    /// </summary>
    public static IEnumerable<object[]> CoinSteps => new[]
    {
        // (coins, unit) in turn after a save of 12.3 at unit 0, and the stored mantissa and unit after each save
        new object[] { new[] { 12.9, 13.1 }, new[] { 0, 0 }, new[] { "12.3", "13.1" }, new[] { -1, -1 } },
        new object[] { new[] { 999.7, 1.0003 }, new[] { 1, 2 }, new[] { "999.7", "1.0003" }, new[] { 1, 2 } },
        new object[] { new[] { 12.31, 5.2 }, new[] { 1, 1 }, new[] { "12.3", "5.2" }, new[] { 1, 1 } },
        new object[] { new[] { 12.7, 12.1 }, new[] { 2, 3 }, new[] { "12.3", "12.3" }, new[] { 2, 3 } }, // units written, mantissa not
    };

    [Theory]
    [MemberData(nameof(CoinSteps))]
    public void Coins_are_written_only_when_the_whole_part_or_the_unit_changes(double[] coins, int[] units, string[] storedText, int[] storedUnit)
    {
        // Sets the last saved coins and unit to the loaded zeros. The save of 12.3 therefore
        // passes the filter on its whole part, and unit 0 does not.
        PlayerData.Load();
        PlayerData.Coins = 12.3; PlayerData.CoinUnit = 0;
        PlayerData.SaveCoins();
        Assert.Equal("12.3", _store.GetString("PlayerCoins"));
        Assert.False(_store.HasKey("PlayerCoinsUnit"));    // unit 0 equals the loaded 0

        for (int i = 0; i < coins.Length; i++)
        {
            PlayerData.Coins = coins[i]; PlayerData.CoinUnit = units[i];
            PlayerData.SaveCoins();
            Assert.Equal(storedText[i], _store.GetString("PlayerCoins"));
            // The fallback of -1 tells a missing key from a stored 0.
            Assert.Equal(storedUnit[i], _store.GetInt("PlayerCoinsUnit", -1));
        }
    }

    /// <summary>
    /// The filter compares whole parts, and the loaded value is 0. Both 0.4 and 0.999 still have
    /// whole part 0 and are skipped, while 1.0 is the first value that reaches the store.
    /// </summary>
    [Theory]
    [InlineData(0.4, false)]
    [InlineData(0.999, false)]
    [InlineData(1.0, true)]
    public void A_change_within_the_first_whole_step_from_zero_is_not_written(double coca, bool written)
    {
        PlayerData.Load();
        PlayerData.Coca = coca;
        PlayerData.SaveCoca();
        Assert.Equal(written, _store.HasKey("PlayerCoca"));
        Assert.False(_store.HasKey("PlayerCocaUnit"));
    }

    [Fact]
    public void Coca_and_coins_have_independent_filters()
    {
        PlayerData.Load();
        // Both amounts are changed before either is saved, so a filter shared between them would
        // show up: saving coca must not write the coins, and must not mark them as saved either,
        // or the later SaveCoins would skip the 5.
        PlayerData.Coins = 5; PlayerData.Coca = 7.5; PlayerData.CocaUnit = 2;
        PlayerData.SaveCoca();
        Assert.Equal("7.5", _store.GetString("PlayerCoca"));
        Assert.Equal(2, _store.GetInt("PlayerCocaUnit"));
        Assert.False(_store.HasKey("PlayerCoins"));
        PlayerData.SaveCoins();
        Assert.Equal("5", _store.GetString("PlayerCoins"));
    }

    /// <summary>
    /// German and French write a decimal comma, so a format that followed the current culture would
    /// store "13,1", which another culture could read as a different number or not at all.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void Mantissa_texts_are_culture_invariant(string culture)
    {
        // Stays in force until the test ends, so the saves and the later Load both run under the
        // foreign culture.
        using var _ = new CultureScope(culture);
        PlayerData.Load();
        PlayerData.Coins = 13.1; PlayerData.Coca = 123.456789012345678; PlayerData.CocaUnit = 1;
        PlayerData.SaveCoins();
        PlayerData.SaveCoca();
        Assert.Equal("13.1", _store.GetString("PlayerCoins"));
        Assert.Equal("123.456789012346", _store.GetString("PlayerCoca"));   // 15 significant digits

        NewHost(_store, Now);                               // a fresh world on the same store
        PlayerData.Load();
        Assert.Equal(13.1, PlayerData.Coins);
        // The value that comes back is the rounded text, not the double that was set: digits
        // beyond the fifteenth are lost in a save.
        Assert.Equal(123.456789012346, PlayerData.Coca);
        Assert.Equal(1, PlayerData.CocaUnit);
        // Load also moves the filter's reference to 13.1, so saving an unchanged amount right
        // after a start writes nothing.
        Assert.Equal(13.1, PlayerData._LastCoinSaved);
    }

    /// <summary>
    /// Fifteen digits hide the noise of binary fractions: 0.1 + 0.2 is 0.30000000000000004 as a
    /// double and becomes "0.3". The last row has sixteen nines, so rounding carries all the way up
    /// to 1000.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(1000.0, "1000")]
    [InlineData(1.5, "1.5")]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(999.9999999999999, "1000")]   // rounded to 15 significant digits
    public void FormatMantissa(double value, string expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, PlayerData.FormatMantissa(value));
        // .NET can format negative zero as "-0", so the sign has to be removed for the text to be
        // a plain zero.
        Assert.Equal("0", PlayerData.FormatMantissa(-0.0));
    }

    [Fact]
    public void A_damaged_record_is_logged_replaced_by_defaults_and_the_rest_loads()
    {
        ExpectLogError("Saved value");
        // The amount and its unit are judged separately: the text is refused and coins become 0,
        // while the valid unit 3 stored next to it is still loaded.
        _store.SetString("PlayerCoins", "12,5abc");
        _store.SetInt("PlayerCoinsUnit", 3);
        _store.SetInt("PlayerCoca", 17);                  // wrong type
        _store.SetString("PlayerLevel", "seven");         // wrong type
        _store.SetInt("PlayerDiamonds", 42);
        _store.SetString("PlayerTimeSpin", "yesterday");
        // A readable date in the wrong layout counts as damaged too. The replacement for this key
        // is the current time, not the year 2000 used for the other times, as on a first start.
        _store.SetString("PlayerTimeOnline", "2026-12-01T00:00:00");
        _store.SetString("PlayerTimeDailyQuest", "12/18/2026 09:30:38");  // a time text where a date text belongs
        // A good value placed among the damaged ones, to show that loading goes on after a
        // failure. TapOnItem has the number 9, which is how it is read back below.
        _store.SetInt("MissionId-9", 4);
        _store.SetString("PlayerMultiRewardCoins", "12/17/2026 23:59:59");

        PlayerData.Load();

        Assert.Equal(0, PlayerData.Coins);
        Assert.Equal(3, PlayerData.CoinUnit);
        Assert.Equal(0, PlayerData.Coca);
        Assert.Equal(1, PlayerData.Level);
        Assert.Equal(42, PlayerData.Diamonds);
        Assert.Equal("01/01/2000 00:00:00", PlayerData._LastTimeSpinLucky);
        Assert.Equal("12/18/2026 09:30:38", PlayerData._LastTimeOnline);
        Assert.Equal("01/01/2000", PlayerData._LastTimeDailyQuest);
        Assert.Equal("12/17/2026 23:59:59", PlayerData._LastTimeMultiRewardCoins);
        Assert.Equal(4, PlayerData.GetMissionValue(MissionEnums.MissionId.TapOnItem));

        // Each message has to name its key, and for the two texts checked here also the refused
        // content, so that a player's log shows which record was lost.
        var errors = Log.Snapshot().Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Contains(errors, e => e.Contains("'PlayerCoins'") && e.Contains("12,5abc"));
        Assert.Contains(errors, e => e.Contains("'PlayerCoca'"));
        Assert.Contains(errors, e => e.Contains("'PlayerLevel'"));
        Assert.Contains(errors, e => e.Contains("'PlayerTimeSpin'") && e.Contains("yesterday"));
        Assert.Contains(errors, e => e.Contains("'PlayerTimeOnline'"));
        Assert.Contains(errors, e => e.Contains("'PlayerTimeDailyQuest'"));
    }

    /// <summary>
    /// A number outside its range moves to the nearest end instead of falling back as a whole: 31
    /// unlocked levels become 30, and a round of 0 becomes 1. Unlike damaged text, this is reported
    /// as a warning and not as an error.
    /// </summary>
    public static IEnumerable<object[]> OutOfRange => new[]
    {
        // key, stored, loaded as
        new object[] { "PlayerLevel", -5, 1 },
        new object[] { "PlayerLevel", int.MaxValue, 40 },            // the level table's highest level
        new object[] { "PlayerExp", -3, 0 },
        new object[] { "PlayerDiamonds", -5, 0 },
        new object[] { "PlayerCoinsUnit", -5, 0 },
        new object[] { "PlayerCocaUnit", int.MaxValue, PlayerData.MaxUnit },
        new object[] { "PlayerLevelUnlocked", 31, 30 },
        new object[] { "PlayerLevelRound", 0, 1 },
        new object[] { "PlayerNumberTurnSpin", 9, 3 },
        new object[] { "MissionLevel-2", -7, 0 },
        new object[] { "EquipmentUpgrade-0", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_saved_number_outside_its_range_is_brought_into_it_and_logged(string key, int stored, int expected)
    {
        // Load takes the upper limit of PlayerLevel from this setting, so it has to be set first.
        // The row with int.MaxValue expects exactly this 40.
        GameConfig._MaxLevel = 40;
        _store.SetInt(key, stored);
        PlayerData.Load();
        // The last arm takes every key that is not listed, here "EquipmentUpgrade-0". A new row in
        // the table needs its own arm, or it would be compared with the first equipment value.
        int loaded = key switch
        {
            "PlayerLevel" => PlayerData.Level, "PlayerExp" => PlayerData.Exp, "PlayerDiamonds" => PlayerData.Diamonds,
            "PlayerCoinsUnit" => PlayerData.CoinUnit, "PlayerCocaUnit" => PlayerData.CocaUnit,
            "PlayerLevelUnlocked" => PlayerData.LastLevelUnlocked, "PlayerLevelRound" => PlayerData.LevelRound,
            "PlayerNumberTurnSpin" => PlayerData._LastNumberTurnSpin, "MissionLevel-2" => PlayerData.MissionLevel[2],
            _ => PlayerData.EquipmentUpgrade[0],
        };
        Assert.Equal(expected, loaded);
        Assert.True(Log.Contains(LogLevel.Warning, $"Saved value '{key}'"));
        Assert.Equal(stored, _store.GetInt(key));     // the store keeps its value until the game writes a new one
    }

    [Fact]
    public void A_huge_damaged_text_is_logged_shortened()
    {
        ExpectLogError("which is not an amount");
        // A million characters would flood the log if the refused text were written out in full.
        // The message has to give the length instead and stay under 200 characters.
        _store.SetString("PlayerCoins", new string('x', 1_000_000));
        PlayerData.Load();
        // Single also demands that the damaged text causes exactly one error line.
        var line = Log.Snapshot().Single(e => e.Level == LogLevel.Error).Text;
        Assert.True(line.Length < 200, $"a log line of {line.Length} characters");
        Assert.Contains("(1000000 characters)", line);
    }

    /// <summary>
    /// Plain int addition would wrap int.MaxValue + 5 to a negative number. The second and fourth
    /// rows stay inside the range and must give the exact sum: int.MaxValue - 2 + 1 is int.MaxValue
    /// - 1, and 3 - 5 is -2.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 5, int.MaxValue)]
    [InlineData(int.MaxValue - 2, 1, int.MaxValue - 1)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(3, -5, -2)]
    public void Additions_that_would_wrap_stay_at_the_end_of_the_range(int a, int b, int sum)
    {
        Assert.Equal(sum, Helper.AddSaturating(a, b));
    }

    /// <summary>
    /// A successful parse is not enough to accept a text: .NET reads "NaN", "Infinity" and "-5" as
    /// doubles, so the loader must also demand a finite value that is not negative. The empty text
    /// fails in the parse itself.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-5")]
    [InlineData("")]
    public void A_mantissa_that_is_not_an_amount_loads_as_zero(string text)
    {
        ExpectLogError("which is not an amount");
        _store.SetString("PlayerCoins", text);
        PlayerData.Load();
        Assert.Equal(0, PlayerData.Coins);
        Assert.True(Log.Contains(LogLevel.Error, "'PlayerCoins'"));
    }

    /// <summary>
    /// A round of 4 below a high of 6 changes nothing and writes nothing. An equal round leaves the
    /// field at 6 but still writes it, so the limit is "not lower" rather than "higher". A round of
    /// 8 raises both the field and the store.
    /// </summary>
    [Theory]
    [InlineData(4, 6, 6, false)]
    [InlineData(6, 6, 6, true)]
    [InlineData(8, 6, 8, true)]
    public void SaveHighLevelRound_only_raises(int round, int high, int expectedHigh, bool written)
    {
        // Load is not needed here, since the method compares these two fields with each other and
        // not with a last saved value.
        PlayerData.LevelRound = round; PlayerData.HighLevelRound = high;
        PlayerData.SaveHighLevelRound();
        Assert.Equal(expectedHigh, PlayerData.HighLevelRound);
        Assert.Equal(written ? expectedHigh : -1, _store.GetInt("PlayerHighLevelRound", -1));
    }

    /// <summary>
    /// Callers pass a shop level counted from 1, while lists and keys count from 0. Level 3 is
    /// stored as "ShopBuyTimeItem-2", and level 30 uses index 29, the last slot of the 30. The
    /// getters take the same level, so the shift stays inside PlayerData.
    /// </summary>
    [Fact]
    public void Shop_counters_use_level_minus_one_in_their_keys()
    {
        PlayerData.Load();
        PlayerData.SaveItemProfitCoefficient(3, 5);
        PlayerData.SaveItemUpgradeProfitCoefficient(30, 2);
        Assert.Equal(5, _store.GetInt("ShopBuyTimeItem-2"));
        Assert.Equal(2, _store.GetInt("ShopUpgradeTimeItem-29"));
        Assert.Equal(5, PlayerData.GetNumberBuyItemProfitCoefficient(3));
        Assert.Equal(2, PlayerData.GetNumberUpgradeItemProfitCoefficient(30));
        Assert.Equal(30, PlayerData.ShopItemProfitPercent.Count);

        PlayerData.ShopItemProfitPercent = new List<int>();   // shorter list: padded with zeros
        PlayerData.SaveItemProfitCoefficient(4, 9);
        // Level 4 maps to index 3, so three zeros are put in front. The list grows just far enough
        // to hold the new value and not to the full 30.
        Assert.Equal(new[] { 0, 0, 0, 9 }, PlayerData.ShopItemProfitPercent);
        Assert.Equal(9, _store.GetInt("ShopBuyTimeItem-3"));
    }

    [Fact]
    public void Every_saved_field_and_list_reads_back_under_its_key()
    {
        PlayerData.Load();
        PlayerData.Diamonds = 11; PlayerData.SaveDiamonds();
        PlayerData.Level = 4; PlayerData.SaveLevel();
        PlayerData.Exp = 12; PlayerData.SaveExp();
        PlayerData.LastLevelUnlocked = 6; PlayerData.SaveUnlockItemLevel();
        PlayerData.LevelRound = 3; PlayerData.SaveLevelRound();
        PlayerData.TotalTimeSpeedUp = 100; PlayerData.SaveTotalTimeSpeedUp();
        PlayerData.TotalTimeMoreCash = 200; PlayerData.SaveTotalTimeMoreCash();
        PlayerData.TotalTimeMultiRewardCoins = 300; PlayerData.SaveTotalTimeMultiRewardCoins();
        PlayerData._LastNumberTurnSpin = 1; PlayerData.SaveNumberTurnSpin();
        // Takes the new state as an argument, unlike the saves above, which write a field the
        // caller has set beforehand.
        PlayerData.SaveSateWatchAdsForSpin(true);
        // The texts must have the layout that Load accepts, date and time for most and the date
        // alone for the daily quest. Any other layout would come back as the default.
        PlayerData._LastTimeOnline = "12/01/2026 10:00:00"; PlayerData.SaveLastTimeOnline();
        PlayerData._LastTimeSpinLucky = "12/02/2026 10:00:00"; PlayerData.SaveLastTimeSpinLucky();
        PlayerData._LastTimeMultiRewardCoins = "12/03/2026 10:00:00"; PlayerData.SaveLastTimeMultiRewardCoins();
        PlayerData._LastTimeDailyQuest = "12/04/2026"; PlayerData.SaveTimeDailyQuest();
        PlayerData._LastTimeAppearBonusCurrency = "12/05/2026 10:00:00"; PlayerData.SaveLastTimeAppearBonusCurrency();
        PlayerData._LastTimeForSpeedUp = "12/06/2026 10:00:00"; PlayerData.SaveTimeForSpeedUp();
        PlayerData._LastTimeForMoreCash = "12/07/2026 10:00:00"; PlayerData.SaveTimeForMoreCash();
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        PlayerData.SaveMissionValue(MissionEnums.MissionId.TapOnBox, 8);
        PlayerData.SaveMissionLevel(MissionEnums.MissionId.Merge, 2);
        PlayerData.SaveEquipmentUpgrade(EquipmentEnums.AbilityId.IncreaseDamage, 5);

        // The keys are spelled out because existing saves depend on them. The suffix is the number
        // of the enum member, for example 10 for TapOnBox and 9 for IncreaseDamage, so renumbering
        // an enum would attach saved progress to another entry.
        Assert.Equal(1, _store.GetInt("PlayerWatchForSpin"));
        Assert.Equal(1, _store.GetInt("TutorialId-1"));
        Assert.Equal(8, _store.GetInt("MissionId-10"));
        Assert.Equal(2, _store.GetInt("MissionLevel-1"));
        Assert.Equal(5, _store.GetInt("EquipmentUpgrade-9"));
        // The type matters as well as the key, since Load treats a value of the wrong type as
        // damaged.
        Assert.Equal(PreferenceType.String, _store.TypeOf("PlayerTimeDailyQuest"));
        Assert.True(Log.Contains(LogLevel.Debug, "Tutorial HowToPlayGame done"));

        NewHost(_store, Now);                               // a fresh world on the same store
        PlayerData.Load();
        Assert.Equal((11, 4, 12, 6, 3), (PlayerData.Diamonds, PlayerData.Level, PlayerData.Exp, PlayerData.LastLevelUnlocked, PlayerData.LevelRound));
        Assert.Equal((100, 200, 300, 1), (PlayerData.TotalTimeSpeedUp, PlayerData.TotalTimeMoreCash, PlayerData.TotalTimeMultiRewardCoins, PlayerData._LastNumberTurnSpin));
        Assert.True(PlayerData.IsWatchAdsForSpin);
        Assert.Equal("12/01/2026 10:00:00", PlayerData._LastTimeOnline);
        Assert.Equal("12/02/2026 10:00:00", PlayerData._LastTimeSpinLucky);
        Assert.Equal("12/03/2026 10:00:00", PlayerData._LastTimeMultiRewardCoins);
        Assert.Equal("12/04/2026", PlayerData._LastTimeDailyQuest);
        Assert.Equal("12/05/2026 10:00:00", PlayerData._LastTimeAppearBonusCurrency);
        Assert.Equal("12/06/2026 10:00:00", PlayerData._LastTimeForSpeedUp);
        Assert.Equal("12/07/2026 10:00:00", PlayerData._LastTimeForMoreCash);
        Assert.True(PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame));
        // The entries next to the saved ones must still hold their defaults, which would catch a
        // save that hits the wrong index.
        Assert.False(PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToMerge));
        Assert.Equal(8, PlayerData.GetMissionValue(MissionEnums.MissionId.TapOnBox));
        Assert.Equal(2, PlayerData.GetMissionLevel(MissionEnums.MissionId.Merge));
        Assert.Equal(5, PlayerData.GetEquipmentUpgrade(EquipmentEnums.AbilityId.IncreaseDamage));
        Assert.Equal(0, PlayerData.GetEquipmentUpgrade(EquipmentEnums.AbilityId.DiscountBuy));
    }

    /// <summary>
    /// Just the number 1 means true. A "not zero" test would also accept 2 and -1, which the last
    /// two rows rule out.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_boolean_is_true_only_when_it_is_one(int stored, bool expected)
    {
        _store.SetInt("PlayerWatchForSpin", stored);
        // The suffix 3 is the number of HowToMerge, which is queried after loading.
        _store.SetInt("TutorialId-3", stored);
        _store.SetInt("IsMusicOn", stored);
        PlayerData.Load();
        Assert.Equal(expected, PlayerData.IsWatchAdsForSpin);
        Assert.Equal(expected, PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToMerge));
        Assert.Equal(expected, Contains.IsMusicOn);
    }

    [Fact]
    public void Board_cells_are_saved_by_column_and_row()
    {
        // Board cells are read straight from the store, so no Load is needed, and a cell without a
        // key reads as -1.
        Assert.Equal(-1, PlayerData.LoadLevelItemStatic(2, 3));
        // The level comes first, then the column and the row. Reading (3, 2) below must still give
        // -1, which would fail if the two indexes were swapped or merged in the key.
        PlayerData.SaveItemStatic(7, 2, 3);
        Assert.Equal(7, _store.GetInt("ItemStatic-2-3"));
        Assert.Equal(7, PlayerData.LoadLevelItemStatic(2, 3));
        Assert.Equal(-1, PlayerData.LoadLevelItemStatic(3, 2));
        // Storing -1 empties a cell, so a cleared cell and one never saved look the same to the
        // caller.
        PlayerData.SaveItemStatic(-1, 2, 3);
        Assert.Equal(-1, PlayerData.LoadLevelItemStatic(2, 3));
    }

    [Fact]
    public void Clear_wipes_the_store_but_not_the_record()
    {
        PlayerData.Diamonds = 9; PlayerData.SaveDiamonds();
        Contains.IsSoundOn = false;
        // Empties the store alone. Diamonds keep their 9 in memory until the next Load, so a Save
        // method called in between could write old values back.
        PlayerData.Clear();
        Assert.Empty(_store.Keys);
        Assert.Equal(9, PlayerData.Diamonds);
        // It was set to false just above, so the switch follows the store and reads as on once its
        // key is gone.
        Assert.True(Contains.IsSoundOn);
        PlayerData.Load();
        Assert.Equal(0, PlayerData.Diamonds);
    }

    [Fact]
    public void An_explicit_store_wins_over_the_world_store()
    {
        var other = new MemoryPreferenceStore();
        other.SetInt("PlayerLevel", 8);
        // Has to be set before Load, which would otherwise read the world's store and find no
        // level there.
        PlayerData.Store = other;
        PlayerData.Load();
        Assert.Equal(8, PlayerData.Level);
        // Exp is still the loaded 0 here, yet the key appears: this save has no filter of the kind
        // that coins and coca have.
        PlayerData.SaveExp();
        Assert.True(other.HasKey("PlayerExp"));
        Assert.False(_store.HasKey("PlayerExp"));
    }
}
