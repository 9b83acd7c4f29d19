using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;
using Starquill.Game.Progression;

namespace Starquill.Game.Statistics;

/// <summary>
/// The game's pictures: the whole window on a key, and the statistics page's card. Each is written by
/// the window's <see cref="IPictureTaker"/>; only once it is written does a notice name the file, so the
/// notice is never in the picture.
/// </summary>
public static class GamePictures
{
    /// <summary>The key that saves the window's picture.</summary>
    public const string WindowKey = "F12";

    /// <summary>Saves the window's next frame as it is; false when a picture is already on its way.</summary>
    public static bool TakeWindow(World world) => world.Pictures().Take(null, path => Report(world, path));

    /// <summary>The notice naming the written file, or the message that nothing was written.</summary>
    public static void Report(World world, string? path)
    {
        var messages = world.FindService<IMessageOverlay>();
        if (messages == null) return;
        if (path == null) { messages.ShowMessage(ApplicationLanguage.Text_label_picture_failed); return; }
        messages.ShowNotice(SavedText(Path.GetFileName(path)), null);
    }

    /// <summary>The notice's text for a file name; a translation whose placeholder is broken still names the file.</summary>
    public static string SavedText(string fileName) => SavedText(ApplicationLanguage.Text_label_picture_saved, fileName);

    public static string SavedText(string? format, string fileName)
    {
        try { return Texts.Format(format, fileName); }
        catch (FormatException) { return format + " " + fileName; }
    }
}

/// <summary>
/// The card the statistics page shares: the board under a band with the highest item (its picture, name
/// and level), the best round and the time played. It is shown for the one frame its picture is taken
/// from, in place of the page, and hidden again when the picture is written.
/// </summary>
public sealed class ShareCard : Component
{
    /// <summary>The card's place in the view: the whole board, the shooting row and the band above it.</summary>
    public static readonly PictureArea Area = new(-3.6f, -5.95f, 3.6f, 4.15f);
    /// <summary>The band's middle line.</summary>
    public const float BandY = 3.05f;

    public SceneObject? _Card;
    public Image? _ItemIcon;
    public TextLabel? _Title, _Item, _Round, _Time;

    public bool IsShown => _Card != null && _Card.ActiveSelf;

    /// <summary>Writes the figures of this moment into the card and shows it.</summary>
    public void Show()
    {
        int level = Math.Max(1, GameStatistics.HighestItemLevel);
        if (_ItemIcon != null) _ItemIcon.Sprite = World.Assets.GetSprite("item_" + level.ToString("00", CultureInfo.InvariantCulture));
        if (_Title != null) _Title.Text = "Starquill";
        string name = ApplicationLanguage.GetItemName(level);
        string levelText = Localisation.GetString("Text_label_stat_highest_item") + ": " + level.ToString(CultureInfo.InvariantCulture);
        if (_Item != null) _Item.Text = string.IsNullOrEmpty(name) ? levelText : name + " · " + levelText;
        if (_Round != null) _Round.Text = Localisation.GetString("Text_label_stat_highest_round") + ": " + GameStatistics.HighestRound.ToString("N0", CultureInfo.InvariantCulture);
        if (_Time != null) _Time.Text = Localisation.GetString("Text_label_stat_time_played") + ": " + GameStatistics.TimeText(GameStatistics.SecondsPlayed);
        _Card?.SetActive(true);
    }

    public void Hide() => _Card?.SetActive(false);

}
