/*
 * Checks how the game's texts get from the language file into the static properties of
 * ApplicationLanguage, and which world those properties answer for. The tests create the component
 * through EffectsSetup and compare its texts with what Localisation returns for the same keys. The
 * properties follow the current world, and a new host makes its own world current, so the order in
 * which hosts are created decides what a read returns.
 */
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.core;

public sealed class ApplicationLanguageTests : WorldTest
{
    [Fact]
    public void Waking_copies_every_text_and_family_from_the_file_and_announces_it()
    {
        var host = NewHost(assets: RepoAssets());
        // Set before the component is created, because the language is settled while it wakes.
        host.World.DeviceLanguage = "French";
        host.World.Create("bus").AddComponent<ActionEventDispatcher>();
        int refreshed = 0;
        // The handler must be registered before the component exists: the announcement comes
        // during creation, and a later handler would count 0.
        ActionEventDispatcher.Instance.RegisterEvent(ActionEnums.ActionID.RefreshLanguage, _ => refreshed++);

        var lang = EffectsSetup.CreateApplicationLanguage(host.World, null);
        Assert.Same(lang, ApplicationLanguage.Instance);
        Assert.Equal(1, refreshed);
        Assert.Equal(194, ApplicationLanguage.Keys.Length);
        foreach (var key in ApplicationLanguage.Keys)
        {
            // Keys are looked up by name, so a key without a matching public static property ends
            // the test with a null reference.
            var value = (string)typeof(ApplicationLanguage).GetProperty(key)!.GetValue(null)!;
            Assert.Equal(Localisation.GetString(key), value);
            // Equality alone would pass if both sides returned the same marker text, so a leading
            // '^' is refused as well.
            Assert.False(value.StartsWith('^'), key);
        }
        Assert.Equal(Localisation.GetString("Text_label_shop"), ApplicationLanguage.Text_label_shop);
        Assert.NotEqual("Shop", ApplicationLanguage.Text_label_shop); // French, not English

        Assert.Equal(30, ApplicationLanguage.Text_label_item_name.Length);
        // Item names count from 1: item 1 reads the text ending in 01 and item 30 the last one. 0
        // and 31 lie just outside and give an empty text instead of throwing.
        Assert.Equal(Localisation.GetString("Text_label_item_name_01"), ApplicationLanguage.GetItemName(1));
        Assert.Equal(Localisation.GetString("Text_label_item_name_30"), ApplicationLanguage.GetItemName(30));
        Assert.Equal("", ApplicationLanguage.GetItemName(0));
        Assert.Equal("", ApplicationLanguage.GetItemName(31));
        Assert.Equal(4, ApplicationLanguage.Text_title_notification.Length);
        Assert.Equal(8, ApplicationLanguage.Text_tips_game.Length);
        // The pick is random, so only membership of its family can be checked.
        Assert.Contains(ApplicationLanguage.GetRandomTipsGame(), ApplicationLanguage.Text_tips_game);
        Assert.Contains(ApplicationLanguage.GetRandomTitleNotification(), ApplicationLanguage.Text_title_notification);
        Assert.Contains(ApplicationLanguage.GetRandomDescriptionNotification(), ApplicationLanguage.Text_description_notification);
        Assert.False(Log.Contains(LogLevel.Error, "Unknown string"));
    }

    [Fact]
    public void Empty_families_answer_the_empty_text()
    {
        var host = NewHost(assets: RepoAssets());
        // With counts of 0 there is nothing to pick from, and a random pick must still return a
        // text rather than index an empty array.
        EffectsSetup.CreateApplicationLanguage(host.World, null, titles: 0, descriptions: 0, tips: 0);
        Assert.Equal("", ApplicationLanguage.GetRandomTipsGame());
        Assert.Equal("", ApplicationLanguage.GetRandomTitleNotification());
        Assert.Equal("", ApplicationLanguage.GetRandomDescriptionNotification());
    }

    [Fact]
    public void The_texts_belong_to_their_world_and_reading_them_allocates_nothing()
    {
        var french = NewHost(assets: RepoAssets());
        french.World.DeviceLanguage = "French";
        EffectsSetup.CreateApplicationLanguage(french.World, null);
        var shop = ApplicationLanguage.Text_label_shop;
        Assert.Equal(Localisation.GetString("Text_label_shop"), shop);
        Assert.NotEqual("", shop);

        static int ReadTexts()
        {
            int length = 0;
            // The index 1 + i % 30 runs from 1 to 30 and starts over, so the 1000 rounds read all
            // the item names.
            for (int i = 0; i < 1000; i++)
                length += ApplicationLanguage.Text_label_shop.Length + ApplicationLanguage.Text_description_new_wave.Length + ApplicationLanguage.GetItemName(1 + i % 30).Length;
            return length;
        }
        // Warm first, as the window's allocation checks do: the first reads (and the code that reads)
        // may set themselves up once; what is measured is every read after that.
        ReadTexts();
        ReadTexts();
        int length = 0;
        // The delegate is built before Of is called, so it is not part of the measured work. The
        // length check that follows shows that real texts were read, not empty ones.
        Assert.Equal(0, Allocations.Of(() => length = ReadTexts()));
        Assert.True(length > 0);

        // A new world starts with no texts and no language loaded; the first world keeps its own.
        var fresh = NewHost(assets: RepoAssets());
        Assert.Equal("", ApplicationLanguage.Text_label_shop);
        Assert.Equal("", ApplicationLanguage.GetItemName(1));
        Assert.Empty(ApplicationLanguage.Text_tips_game);
        Assert.False(Localisation.IsLanguageLoaded);
        Assert.Equal("Shop", Localisation.GetString("Text_label_shop"));   // this world loads its own (English) file
        // Loading the language file does not fill these properties; that happens when the
        // component wakes, and this world has none.
        Assert.Equal("", ApplicationLanguage.Text_label_shop);

        // Going back to the first world brings its texts and language back without creating the
        // component again.
        french.World.MakeCurrent();
        Assert.Equal(shop, ApplicationLanguage.Text_label_shop);
        Assert.Equal(DeviceLanguageId.French, Localisation.currentLanguage);
    }
}
