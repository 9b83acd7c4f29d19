/*
 * Drives the picture key and the share button of a booted game against a fake picture taker that
 * keeps hold of its callback, so each test can inspect the screen between the request and its
 * answer. BootWithPictures registers the fake before the scene is built. A key press or click then
 * ends in Take, the test checks the waiting state, and Answer plays the part of the written file.
 * xUnit makes a new class instance per test case, so a request left waiting in _pictures does not
 * reach the next one.
 */
#nullable enable annotations
using Starquill.Engine;
using Starquill.Game.Platform;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Statistics;

/// <summary>
/// The window's picture key and the statistics page's share card: the picture is asked for first, and
/// only its answer brings the notice, so the notice is never in the picture.
/// </summary>
public class PicturesTests : BoardTest
{
    /// <summary>A window's picture taker that answers when the test says so.</summary>
    sealed class HeldPictures : IPictureTaker
    {
        /// <summary>
        /// Holds accepted requests only, in order; a refused one leaves no entry, which is what
        /// lets Assert.Single prove a refusal.
        /// </summary>
        public readonly List<PictureArea?> Asked = new();
        /// <summary>
        /// Callback of the request under way. Null means that none is pending, and both Take and
        /// Waiting go by that.
        /// </summary>
        Action<string?>? _done;
        public bool Take(PictureArea? area, Action<string?> done)
        {
            if (_done != null) return false;
            Asked.Add(area);
            _done = done;
            return true;
        }
        public bool Waiting => _done != null;
        public void Answer(string path)
        {
            // The field is emptied before the callback runs, so a callback that asks for another
            // picture would be accepted. With no request pending the call throws, which fails a
            // test that answers too early.
            var d = _done;
            _done = null;
            d!(path);
        }
    }

    readonly HeldPictures _pictures = new();

    UIMessageManager Messages => MessageManager.Instance._UiMessageManager;

    void BootWithPictures(MemoryPreferenceStore store = null)
    {
        // The service goes in through beforeBuild because the scene is built inside Boot; after it
        // returns would be too late for code that looks the service up while building.
        Boot(store, beforeBuild: w => w.SetService<IPictureTaker>(_pictures));
        StopBoxTimer();
    }

    [Fact]
    public void The_key_asks_for_the_whole_window_also_over_a_dialog_and_names_the_file_only_once_it_is_written()
    {
        BootWithPictures();
        Host.PressKey("o");                                  // the settings are open: the key still works
        Assert.True(SettingsSceneBuilder.Last.Settings.IsEnable);
        Host.PressKey("F12");
        Host.Step(3);
        // A null area stands for the whole window, so the expected list has one entry and that
        // entry is null.
        Assert.Equal(new PictureArea?[] { null }, _pictures.Asked);
        Assert.False(MessageManager.Instance._IsEnableNotice);   // nothing new on screen until it is written

        Host.PressKey("F12");                                // a second press while the first is on its way is refused
        Assert.Single(_pictures.Asked);

        _pictures.Answer("/home/player/Pictures/Starquill-2027-01-04-201533.png");
        Host.Step();
        Assert.True(MessageManager.Instance._IsEnableNotice);
        Assert.Equal(GamePictures.SavedText("Starquill-2027-01-04-201533.png"), Messages._NoticeText.Text);
        Assert.Contains("Starquill-2027-01-04-201533.png", Messages._NoticeText.Text);
        Assert.True(SettingsSceneBuilder.Last.Settings.IsEnable);
    }

    [Fact]
    public void Without_a_window_the_key_says_no_picture_was_saved()
    {
        // Plain Boot registers no picture taker here, so the key has to end in the failure message
        // instead of a request.
        Boot();
        Host.PressKey("F12");
        Host.Step();
        Assert.True(MessageManager.Instance._IsEnableMessage);
        Assert.Equal(ApplicationLanguage.Text_label_picture_failed, Messages._MessageText.Text);
    }

    [Fact]
    public void Share_shows_the_card_in_place_of_the_page_for_its_picture_then_brings_the_page_back()
    {
        var store = new MemoryPreferenceStore();
        // 3725 seconds are 1 hour (3600), 2 minutes (120) and 5 seconds, hence the 1:02:05
        // expected on the card.
        store.SetInt(GameStatistics.KeySeconds, 3725);
        store.SetInt(PlayerData.KeyHighLevelRound, 17);
        AchievementsFixture.MarkAllReached(store);
        BootWithPictures(store);
        PlayerData.LastLevelUnlocked = 12;
        var built = StatisticsSceneBuilder.Last;
        var page = built.Dialog;
        var card = page._ShareCard;
        Host.PressKey("t");
        Assert.False(card.IsShown);

        Press(built.Share);
        Assert.Equal(new PictureArea?[] { ShareCard.Area }, _pictures.Asked);
        Assert.True(page.IsSharing);
        Assert.True(card.IsShown);
        Assert.False(page._TransformHud.ActiveInHierarchy);
        Assert.True(page.IsEnable);                          // the page only steps aside: the board stays untouchable
        Assert.False(Board._IsTouchReady);
        // Sprite names count from 1 and the name table from 0, so unlocked level 12 pairs sprite
        // item_12 with entry 11.
        Assert.Equal("item_12", card._ItemIcon.Sprite.Name);
        Assert.Contains(ApplicationLanguage.Text_label_item_name[11], card._Item.Text);
        Assert.EndsWith(": 17", card._Round.Text);
        Assert.EndsWith(": 1:02:05", card._Time.Text);
        Assert.False(MessageManager.Instance._IsEnableNotice);

        Press(built.Share);                                  // the button is hidden with its page; pressing its place asks nothing
        Assert.Single(_pictures.Asked);

        _pictures.Answer("/tmp/Starquill-card.png");
        Host.Step();
        Assert.False(card.IsShown);
        Assert.False(page.IsSharing);
        Assert.True(page._TransformHud.ActiveInHierarchy);
        Assert.Contains("Starquill-card.png", Messages._NoticeText.Text);
    }

    [Fact]
    public void A_page_closed_while_its_card_waits_stays_closed_and_the_card_goes_when_the_picture_is_written()
    {
        BootWithPictures();
        var built = StatisticsSceneBuilder.Last;
        Host.PressKey("t");
        Press(built.Share);
        // Back closes the page while the fake still holds the callback, so the answer arrives for
        // a page that is already gone.
        Host.PressBack();
        Host.Step(2);
        Assert.False(built.Dialog.IsEnable);
        Assert.True(_pictures.Waiting);
        _pictures.Answer("/tmp/Starquill-late.png");
        Host.Step();
        Assert.False(built.Dialog._ShareCard.IsShown);
        // Taking the card away must not run the usual return of the page, or a closed page would
        // reappear over the board.
        Assert.False(built.Dialog._TransformHud.ActiveInHierarchy);
        Assert.True(Board._IsTouchReady);
    }

    /// <summary>
    /// The second case cannot be formatted, so the file name is appended after a space; the empty
    /// one gives the name alone, without a leading space.
    /// </summary>
    [Theory]
    [InlineData("Picture saved: {0}", "Picture saved: a.png")]
    [InlineData("Saved {0", "Saved {0 a.png")]            // a broken placeholder still names the file
    [InlineData("", "a.png")]
    public void The_notice_names_the_file_whatever_the_translation(string format, string expected) =>
        Assert.Equal(expected, GamePictures.SavedText(format, "a.png"));
}
