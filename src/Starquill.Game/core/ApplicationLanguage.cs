/*
 * Serves the game's interface texts through static properties and keeps the loaded strings with
 * the running world. The property names drive both halves: reflection collects them into Keys,
 * LoadTexts fetches a string for each from Localisation, and a getter later passes its own name to
 * Get to look the string up. Numbered texts take another path, where LoadFamily fills one array
 * per family and GetItemName or RandomOf picks an entry. LoadTexts must have run in a world before
 * its getters return anything but empty text, and OnAwake does this before it announces the
 * refresh.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The interface texts of the game scene, copied once from the language file when the object wakes;
/// then <see cref="ActionEnums.ActionID.RefreshLanguage"/> is posted. Each text is a property named
/// exactly as its key, and the list of keys is read from those properties. The texts belong to the
/// running world (<see cref="LanguageTexts"/>): before they are loaded, and in a new world, every
/// text is empty.
/// </summary>
public sealed class ApplicationLanguage : Singleton<ApplicationLanguage>
{
    /// <summary>
    /// The D2 format pads the number to two digits, so the first key is Text_label_item_name_01 and
    /// the last is Text_label_item_name_30. The language source must use the same padding.
    /// </summary>
    public const string KeyItemName = "Text_label_item_name_{0:D2}";
    /// <summary>
    /// This family and the two below put the number in without padding, as in
    /// Text_title_notification_1.
    /// </summary>
    public const string KeyTitleNotification = "Text_title_notification_{0}";
    public const string KeyDescriptionNotification = "Text_description_notification_{0}";
    public const string KeyTipsGame = "Text_tips_game_{0}";
    /// <summary>
    /// Sizes both the loaded array and the blank one used before loading, so the item name array
    /// has 30 entries in either state.
    /// </summary>
    public const int SizeItemName = 30;

    /// <summary>Counts of the numbered text families (scene data).</summary>
    public int size_title_notification = 4;
    public int size_description_notification = 4;
    /// <summary>
    /// Like the other size fields, this is read only inside LoadTexts: a later change has no effect
    /// until the texts are loaded again. Zero or a negative value gives an empty family.
    /// </summary>
    public int size_tips_game = 8;
    /// <summary>Kept for the scene data; no text family uses it.</summary>
    public int size_text_talk_slogan;

    /// <summary>
    /// The property name is the lookup key, because Get receives it through CallerMemberName.
    /// Renaming one of these therefore changes the key requested from Localisation. A new text
    /// needs a public static string property whose name starts with "Text_"; otherwise Keys leaves
    /// it out, it is not loaded, and its getter returns the empty string.
    /// </summary>
    public static string Text_description_no_more_ads => Get();
    public static string Text_description_no_more_park => Get();
    public static string Text_description_discount_shop => Get();
    public static string Text_description_earning_each_sec => Get();
    public static string Text_description_damage_each_hit => Get();
    public static string Text_label_language => Get();
    public static string Text_label_music => Get();
    public static string Text_label_settings => Get();
    public static string Text_label_sound => Get();
    public static string Text_description_welcome_game => Get();
    public static string Text_description_racing => Get();
    public static string Text_description_racing_II => Get();
    public static string Text_description_go_go => Get();
    public static string Text_description_tutorial_merge => Get();
    public static string Text_description_tutorial_earning => Get();
    public static string Text_description_tutorial_upgrade => Get();
    public static string Text_description_tutorial_start_game => Get();
    public static string Text_description_tutorial_speed_up => Get();
    public static string Text_description_you_earned => Get();
    public static string Text_label_offline_earning => Get();
    public static string Text_label_free => Get();
    public static string Text_label_tap_to_close => Get();
    public static string Text_label_wheel_lucky => Get();
    public static string Text_label_speed => Get();
    public static string Text_label_unlocked => Get();
    public static string Text_label_earning => Get();
    public static string Text_label_damage => Get();
    public static string Text_label_bonus_reward => Get();
    public static string Text_description_add_seconds => Get();
    public static string Text_description_speed_in => Get();
    public static string Text_label_speed_up => Get();
    public static string Text_label_shop => Get();
    public static string Text_label_upgrade_shop => Get();
    public static string Text_label_item => Get();
    public static string Text_label_exchange => Get();
    public static string Text_label_currency_exchange => Get();
    public static string Text_label_min => Get();
    public static string Text_label_max => Get();
    public static string Text_label_diamond_shop => Get();
    public static string Text_description_mission_merge => Get();
    public static string Text_description_mission_get_bonus => Get();
    public static string Text_description_mission_upgrade_item => Get();
    public static string Text_description_mission_buy_item => Get();
    public static string Text_description_mission_not_complete => Get();
    /// <summary>
    /// ApplicationManager.AlertNotEnoughCurrency shows this for Diamonds, the next two texts for
    /// Cash and Coca, and Text_description_locked for Lock.
    /// </summary>
    public static string Text_description_not_enough_diamonds => Get();
    public static string Text_description_not_enough_cash => Get();
    public static string Text_description_not_enough_coca => Get();
    public static string Text_description_item_not_unlocked => Get();
    public static string Text_description_locked => Get();
    public static string Text_completed_mission => Get();
    public static string Text_daily_quest_will_back => Get();
    public static string Text_out_of_mission => Get();
    public static string Text_label_daily_quest => Get();
    public static string Text_label_normal_quest => Get();
    public static string Text_description_revenue_from_ads => Get();
    public static string Text_description_revenue_from_diamonds => Get();
    public static string Text_description_get_revenue_for_times => Get();
    public static string Text_description_will_available_in => Get();
    public static string Text_description_thank_you => Get();
    public static string Text_label_back => Get();
    public static string Text_label_claim => Get();
    public static string Text_label_buy => Get();
    public static string Text_description_reach_level => Get();
    public static string Text_description_rate_me => Get();
    /// <summary>
    /// ApplicationManager.AlertLevelRequire uses this text as a format string with the required
    /// level as argument 0. A translation needs {0} where the number belongs, and a literal brace
    /// must be doubled or string.Format throws.
    /// </summary>
    public static string Text_description_require_level => Get();
    public static string Text_description_tap_to_open => Get();
    public static string Text_description_tap_open_chest => Get();
    public static string Text_label_share => Get();
    public static string Text_label_rate_now => Get();
    public static string Text_label_update_now => Get();
    public static string Text_label_your_income => Get();
    public static string Text_label_upgrade => Get();
    public static string Text_label_invite_friends => Get();
    public static string Text_label_handful_of_coins => Get();
    public static string Text_label_level_up => Get();
    public static string Text_label_pile_of_coins => Get();
    public static string Text_label_next_in => Get();
    public static string Text_description_connect_facebook_failed => Get();
    public static string Text_description_failed_to_sync_cloud => Get();
    public static string Text_description_follow_on_twitter => Get();
    public static string Text_description_here_your_reward => Get();
    public static string Text_label_level_up_upgrade => Get();
    public static string Text_label_maxed => Get();
    public static string Text_label_statistics => Get();
    public static string Text_label_event_end_in => Get();
    public static string Text_label_give_us_five_stars => Get();
    public static string Text_label_discount_value => Get();
    public static string Text_label_daily_event_available => Get();
    public static string Text_label_discount => Get();
    public static string Text_label_profit_speed => Get();
    public static string Text_label_sale_off => Get();
    public static string Text_label_notification => Get();
    public static string Text_label_notification_unavailable => Get();
    public static string Text_label_later => Get();
    public static string Text_label_let_spin => Get();
    public static string Text_description_you_are_claimed => Get();
    public static string Text_description_we_are_collected => Get();
    /// <summary>
    /// The spelling is the key itself: changing a letter here asks Localisation for a different
    /// key, so the name and the language entry have to change together.
    /// </summary>
    public static string Text_descriptuon_profit_speed_x => Get();
    public static string Text_label_booster => Get();
    public static string Text_label_battery_saver => Get();
    public static string Text_label_come_back_later_for_spin => Get();
    public static string Text_label_completed => Get();
    public static string Text_description_spin_more_and_win => Get();
    public static string Text_description_ufo_gift => Get();
    public static string Text_description_time_jump => Get();
    public static string Text_description_follow_and_talk_us => Get();
    public static string Text_label_spin_and_win => Get();
    public static string Text_label_watch_to_spin => Get();
    public static string Text_label_watch_now => Get();
    public static string Text_description_lv => Get();
    public static string Text_description_time_jump_1_day => Get();
    public static string Text_description_time_jump_14_day => Get();
    public static string Text_description_time_jump_30_day => Get();
    public static string Text_description_time_jump_7_day => Get();
    public static string Text_label_get => Get();
    public static string Text_label_gimme_that => Get();
    public static string Text_label_get_x_profit => Get();
    public static string Text_description_watch_to_get_free => Get();
    public static string Text_description_equip_discount_buy => Get();
    public static string Text_description_equip_discount_upgrade => Get();
    public static string Text_description_equip_earning => Get();
    public static string Text_description_mission_tap_item => Get();
    public static string Text_description_mission_tap_box => Get();
    public static string Text_label_rate_me => Get();
    public static string Text_description_new_wave => Get();
    public static string Text_description_wave_lost => Get();
    public static string Text_description_wave_failed => Get();
    public static string Text_description_update_ios => Get();
    public static string Text_description_update_android => Get();
    public static string Text_description_equip_crit_amount => Get();
    public static string Text_description_equip_crit_rate => Get();
    public static string Text_description_equip_increase_damage => Get();
    public static string Text_description_equip_multi_reward_coins => Get();
    public static string Text_description_equip_discount_upgrade_food => Get();
    public static string Text_description_equip_earning_food => Get();
    public static string Text_label_bonus_break => Get();
    public static string Text_description_bonus_break_in => Get();
    public static string Text_description_exit_game => Get();
    public static string Text_label_quit => Get();
    public static string Text_label_reduce_motion => Get();
    public static string Text_label_sound_volume => Get();
    public static string Text_label_music_volume => Get();
    public static string Text_label_pause_unfocused => Get();
    public static string Text_label_fan_page => Get();
    public static string Text_label_community => Get();
    public static string Text_label_comfort => Get();
    public static string Text_description_tutorial_continue => Get();
    public static string Text_label_notation_suffix => Get();
    public static string Text_label_notation_scientific => Get();
    public static string Text_label_notation_engineering => Get();
    public static string Text_label_number_notation => Get();
    public static string Text_label_stat_time_played => Get();
    public static string Text_label_stat_merges => Get();
    public static string Text_label_stat_boxes_opened => Get();
    public static string Text_label_stat_highest_item => Get();
    public static string Text_label_stat_highest_round => Get();
    public static string Text_label_stat_enemies => Get();
    public static string Text_label_stat_coins_total => Get();
    public static string Text_label_stat_coins_session => Get();
    public static string Text_label_stat_offline_taken => Get();
    public static string Text_label_shortcuts => Get();
    public static string Text_label_key_full_screen => Get();
    public static string Text_label_key_buy_box => Get();
    public static string Text_label_key_shop => Get();
    public static string Text_label_key_upgrades => Get();
    public static string Text_label_key_coca => Get();
    public static string Text_label_key_more_cash => Get();
    public static string Text_label_key_time_jumps => Get();
    public static string Text_notice_gamepad_connected => Get();
    public static string Text_notice_gamepad_disconnected => Get();
    public static string Text_label_pad_move => Get();
    public static string Text_label_pad_press => Get();
    public static string Text_label_pad_tap => Get();
    public static string Text_label_pad_back => Get();
    public static string Text_label_pad_tab => Get();
    public static string Text_label_pad_start => Get();
    public static string Text_label_pad_pages => Get();
    public static string Text_label_key_change_hint => Get();
    public static string Text_label_key_press_new => Get();
    public static string Text_notice_key_taken => Get();
    public static string Text_notice_key_not_shortcut => Get();
    public static string Text_label_key_defaults => Get();
    public static string Text_label_key_picture => Get();
    public static string Text_label_picture_saved => Get();
    public static string Text_label_picture_failed => Get();
    public static string Text_label_text_size => Get();
    public static string Text_label_album => Get();
    public static string Text_label_album_first_reached => Get();
    public static string Text_label_album_not_reached => Get();
    public static string Text_label_achievements => Get();
    public static string Text_ach_summary => Get();
    public static string Text_ach_notice => Get();
    public static string Text_ach_claimed => Get();
    public static string Text_ach_bonus => Get();

    /// <summary>
    /// The type string[] keeps the four family properties out of Keys, which accepts plain strings
    /// only; LoadFamily fills them instead. The stored array is returned without copying, so
    /// callers must only read it. With no world running the fallback still has 30 empty entries, so
    /// indexes 0 to 29 stay valid.
    /// </summary>
    public static string[] Text_label_item_name => Texts?.ItemNames ?? LanguageTexts.NoItemNames;
    /// <summary>
    /// Unlike the item names, this family and the two below have length zero before loading, so a
    /// caller has to check the length before indexing.
    /// </summary>
    public static string[] Text_title_notification => Texts?.TitleNotifications ?? Array.Empty<string>();
    public static string[] Text_description_notification => Texts?.DescriptionNotifications ?? Array.Empty<string>();
    public static string[] Text_tips_game => Texts?.TipsGame ?? Array.Empty<string>();

    /// <summary>Every key loaded into a text property of the same name, in declaration order.</summary>
    public static readonly string[] Keys = typeof(ApplicationLanguage)
        .GetProperties(BindingFlags.Public | BindingFlags.Static)
        .Where(p => p.PropertyType == typeof(string) && p.Name.StartsWith("Text_", StringComparison.Ordinal))
        .OrderBy(p => p.MetadataToken)
        .Select(p => p.Name)
        .ToArray();

    /// <summary>The running world's texts; null when no world runs.</summary>
    static LanguageTexts? Texts => World.Current?.Service<LanguageTexts>();

    /// <summary>The loaded text of the calling property's key; empty before loading.</summary>
    static string Get([CallerMemberName] string key = "")
    {
        // The world is looked up on each read and nothing is kept in a static field, so a switch
        // to another world takes effect at the next read.
        var texts = World.Current?.FindService<LanguageTexts>();
        // A missing service and a missing key both end in the empty string, so labels can read a
        // text at any time without an exception.
        return texts != null && texts.Values.TryGetValue(key, out var text) ? text : "";
    }

    protected override void OnAwake()
    {
        // Loading comes before the event, because a handler that reads the properties during the
        // refresh would otherwise get the earlier or empty texts. If no event bus exists the post
        // does nothing, but the texts are loaded all the same.
        LoadTexts();
        this.PostActionEvent(ActionEnums.ActionID.RefreshLanguage);
    }

    /// <summary>Copies every text and the four numbered families from the language file.</summary>
    public void LoadTexts()
    {
        // The component's own world comes first and the current one is the substitute; with
        // neither there is nowhere to store the texts, so it throws. The getters read
        // World.Current, so texts stored in another world show only once that world is current.
        var world = World ?? World.Current ?? throw new InvalidOperationException("The texts are loaded into a running world.");
        var texts = world.Service<LanguageTexts>();
        // Assigning through the indexer replaces an existing entry, so the method can run again
        // for a new language without a duplicate key error.
        foreach (var key in Keys) texts.Values[key] = Localisation.GetString(key);
        // Each load puts new arrays in place instead of refilling the old ones, so code that kept
        // an array from before still holds the earlier texts and must read the property again.
        texts.ItemNames = LoadFamily(KeyItemName, SizeItemName);
        texts.TitleNotifications = LoadFamily(KeyTitleNotification, size_title_notification);
        texts.DescriptionNotifications = LoadFamily(KeyDescriptionNotification, size_description_notification);
        texts.TipsGame = LoadFamily(KeyTipsGame, size_tips_game);
    }

    /// <summary>
    /// Keys count from 1 and array slots from 0. With KeyTipsGame and size 8, slot 0 gets
    /// Text_tips_game_1 and slot 7 gets Text_tips_game_8.
    /// </summary>
    static string[] LoadFamily(string keyFormat, int size)
    {
        // The sizes come from public fields that can hold any number, and a negative one would
        // make the array allocation below throw.
        if (size <= 0) return Array.Empty<string>();
        var texts = new string[size];
        for (int i = 0; i < size; i++)
            texts[i] = Localisation.GetString(string.Format(System.Globalization.CultureInfo.InvariantCulture, keyFormat, i + 1));
        return texts;
    }

    /// <summary>The name of an item level (1..30); the empty text for a level outside the table.</summary>
    public static string GetItemName(int level)
    {
        // Held in a local so that the length check and the read use the same array even though the
        // property looks up the world on each call.
        var names = Text_label_item_name;
        int i = level - 1;
        // The unsigned cast covers both bounds in one comparison. Level 0 gives i = -1, which
        // becomes 4294967295 and fails; level 30 gives 29, the last name; level 31 gives 30 and
        // fails.
        return (uint)i < (uint)names.Length ? names[i] : "";
    }

    public static string GetRandomTitleNotification() => RandomOf(Text_title_notification);
    /// <summary>
    /// Draws independently of GetRandomTitleNotification, so a title and a description fetched one
    /// after the other can carry different numbers.
    /// </summary>
    public static string GetRandomDescriptionNotification() => RandomOf(Text_description_notification);
    public static string GetRandomTipsGame() => RandomOf(Text_tips_game);

    static string RandomOf(string[] family)
    {
        // An empty family has no valid index: Next(0) returns 0, and reading slot 0 would then
        // throw.
        if (family == null || family.Length == 0) return "";
        var random = World.Current?.Random;
        // World.Random also feeds the item levels of reward and touch boxes in ApplicationManager,
        // so a text pick shares its generator with those draws. The shared system generator serves
        // only when no world generator is available.
        int i = random != null ? random.Range(0, family.Length) : System.Random.Shared.Next(family.Length);
        return family[i] ?? "";
    }
}

/// <summary>One world's interface texts, as <see cref="ApplicationLanguage"/> loaded them.</summary>
public sealed class LanguageTexts
{
    /// <summary>
    /// One array shared by all reads made without a world; a write to it would show up in each
    /// later read of that kind.
    /// </summary>
    internal static readonly string[] NoItemNames = EmptyTexts(ApplicationLanguage.SizeItemName);

    /// <summary>Key → text of every key in <see cref="ApplicationLanguage.Keys"/>.</summary>
    public readonly Dictionary<string, string> Values = new(StringComparer.Ordinal);
    /// <summary>
    /// Each instance starts with its own blank array, so GetItemName can run before loading and
    /// finds an empty name for levels 1 to 30. LoadTexts replaces the whole array.
    /// </summary>
    public string[] ItemNames = EmptyTexts(ApplicationLanguage.SizeItemName);
    /// <summary>
    /// Starts at length zero, as do the two below, which makes RandomOf return the empty string
    /// until LoadTexts has run.
    /// </summary>
    public string[] TitleNotifications = Array.Empty<string>();
    public string[] DescriptionNotifications = Array.Empty<string>();
    public string[] TipsGame = Array.Empty<string>();

    /// <summary>
    /// A new string array holds nulls, so each slot is filled with the empty string to keep the
    /// promise that an entry is not null.
    /// </summary>
    static string[] EmptyTexts(int count)
    {
        var a = new string[count];
        Array.Fill(a, "");
        return a;
    }
}
