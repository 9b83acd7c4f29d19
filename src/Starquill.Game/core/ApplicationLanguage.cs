using Starquill.Engine;

namespace Starquill.Game;

/// <summary>
/// The interface texts of the game scene, copied once from the language file into plain fields
/// (each named exactly as its key) when the object wakes; then <see cref="ActionEnums.ActionID.RefreshLanguage"/>
/// is posted. Screens read the fields when they open or refresh.
/// </summary>
public sealed class ApplicationLanguage : Singleton<ApplicationLanguage>
{
    public const string KeyItemName = "Text_label_item_name_{0:D2}";
    public const string KeyTitleNotification = "Text_title_notification_{0}";
    public const string KeyDescriptionNotification = "Text_description_notification_{0}";
    public const string KeyTipsGame = "Text_tips_game_{0}";
    public const int SizeItemName = 30;

    /// <summary>Counts of the numbered text families (scene data).</summary>
    public int size_title_notification = 4;
    public int size_description_notification = 4;
    public int size_tips_game = 8;
    /// <summary>Kept for the scene data; no text family uses it.</summary>
    public int size_text_talk_slogan;

    public static string Text_description_no_more_ads = "";
    public static string Text_description_no_more_park = "";
    public static string Text_description_discount_shop = "";
    public static string Text_description_earning_each_sec = "";
    public static string Text_description_damage_each_hit = "";
    public static string Text_label_language = "";
    public static string Text_label_music = "";
    public static string Text_label_restore_purchase = "";
    public static string Text_label_settings = "";
    public static string Text_label_sound = "";
    public static string Text_description_welcome_game = "";
    public static string Text_description_racing = "";
    public static string Text_description_racing_II = "";
    public static string Text_description_go_go = "";
    public static string Text_description_tutorial_merge = "";
    public static string Text_description_tutorial_earning = "";
    public static string Text_description_tutorial_upgrade = "";
    public static string Text_description_tutorial_start_game = "";
    public static string Text_description_tutorial_speed_up = "";
    public static string Text_description_you_earned = "";
    public static string Text_label_offline_earning = "";
    public static string Text_label_free = "";
    public static string Text_label_tap_to_close = "";
    public static string Text_label_wheel_lucky = "";
    public static string Text_label_speed = "";
    public static string Text_label_unlocked = "";
    public static string Text_label_earning = "";
    public static string Text_label_damage = "";
    public static string Text_label_bonus_reward = "";
    public static string Text_description_add_seconds = "";
    public static string Text_description_speed_in = "";
    public static string Text_label_speed_up = "";
    public static string Text_label_shop = "";
    public static string Text_label_upgrade_shop = "";
    public static string Text_label_item = "";
    public static string Text_label_exchange = "";
    public static string Text_label_currency_exchange = "";
    public static string Text_label_min = "";
    public static string Text_label_max = "";
    public static string Text_label_diamond_shop = "";
    public static string Text_description_mission_merge = "";
    public static string Text_description_mission_get_bonus = "";
    public static string Text_description_mission_upgrade_item = "";
    public static string Text_description_mission_buy_item = "";
    public static string Text_description_mission_not_complete = "";
    public static string Text_description_not_enough_diamonds = "";
    public static string Text_description_not_enough_cash = "";
    public static string Text_description_not_enough_coca = "";
    public static string Text_description_item_not_unlocked = "";
    public static string Text_description_locked = "";
    public static string Text_completed_mission = "";
    public static string Text_daily_quest_will_back = "";
    public static string Text_out_of_mission = "";
    public static string Text_label_daily_quest = "";
    public static string Text_label_normal_quest = "";
    public static string Text_description_revenue_from_ads = "";
    public static string Text_description_revenue_from_diamonds = "";
    public static string Text_description_get_revenue_for_times = "";
    public static string Text_description_will_available_in = "";
    public static string Text_description_thank_you = "";
    public static string Text_label_back = "";
    public static string Text_label_claim = "";
    public static string Text_label_buy = "";
    public static string Text_description_reach_level = "";
    public static string Text_description_rate_me = "";
    public static string Text_description_require_level = "";
    public static string Text_description_tap_to_open = "";
    public static string Text_description_tap_open_chest = "";
    public static string Text_label_share = "";
    public static string Text_label_rate_now = "";
    public static string Text_label_update_now = "";
    public static string Text_label_your_income = "";
    public static string Text_label_upgrade = "";
    public static string Text_label_invite_friends = "";
    public static string Text_label_handful_of_coins = "";
    public static string Text_label_level_up = "";
    public static string Text_label_pile_of_coins = "";
    public static string Text_label_next_in = "";
    public static string Text_description_connect_facebook_failed = "";
    public static string Text_description_failed_to_sync_cloud = "";
    public static string Text_description_follow_on_twitter = "";
    public static string Text_description_here_your_reward = "";
    public static string Text_label_level_up_upgrade = "";
    public static string Text_label_maxed = "";
    public static string Text_label_statistics = "";
    public static string Text_label_event_end_in = "";
    public static string Text_label_give_us_five_stars = "";
    public static string Text_label_discount_value = "";
    public static string Text_label_daily_event_available = "";
    public static string Text_label_discount = "";
    public static string Text_label_profit_speed = "";
    public static string Text_label_sale_off = "";
    public static string Text_label_notification = "";
    public static string Text_label_later = "";
    public static string Text_label_let_spin = "";
    public static string Text_description_you_are_claimed = "";
    public static string Text_description_we_are_collected = "";
    public static string Text_descriptuon_profit_speed_x = "";
    public static string Text_label_booster = "";
    public static string Text_label_battery_saver = "";
    public static string Text_label_come_back_later_for_spin = "";
    public static string Text_label_completed = "";
    public static string Text_description_spin_more_and_win = "";
    public static string Text_description_ufo_gift = "";
    public static string Text_description_time_jump = "";
    public static string Text_description_follow_and_talk_us = "";
    public static string Text_label_spin_and_win = "";
    public static string Text_label_watch_to_spin = "";
    public static string Text_label_watch_now = "";
    public static string Text_description_lv = "";
    public static string Text_description_time_jump_1_day = "";
    public static string Text_description_time_jump_14_day = "";
    public static string Text_description_time_jump_30_day = "";
    public static string Text_description_time_jump_7_day = "";
    public static string Text_label_get = "";
    public static string Text_label_gimme_that = "";
    public static string Text_label_get_x_profit = "";
    public static string Text_description_watch_to_get_free = "";
    public static string Text_description_equip_discount_buy = "";
    public static string Text_description_equip_discount_upgrade = "";
    public static string Text_description_equip_earning = "";
    public static string Text_description_mission_tap_item = "";
    public static string Text_description_mission_tap_box = "";
    public static string Text_label_rate_me = "";
    public static string Text_description_new_wave = "";
    public static string Text_description_wave_lost = "";
    public static string Text_description_wave_failed = "";
    public static string Text_description_update_ios = "";
    public static string Text_description_update_android = "";
    public static string Text_description_equip_crit_amount = "";
    public static string Text_description_equip_crit_rate = "";
    public static string Text_description_equip_increase_damage = "";

    public static string[] Text_label_item_name = EmptyTexts(SizeItemName);
    public static string[] Text_title_notification = Array.Empty<string>();
    public static string[] Text_description_notification = Array.Empty<string>();
    public static string[] Text_tips_game = Array.Empty<string>();

    /// <summary>Every key copied into a field of the same name, in load order.</summary>
    public static readonly string[] Keys =
    {
        nameof(Text_description_no_more_ads),
        nameof(Text_description_no_more_park),
        nameof(Text_description_discount_shop),
        nameof(Text_description_earning_each_sec),
        nameof(Text_description_damage_each_hit),
        nameof(Text_label_language),
        nameof(Text_label_music),
        nameof(Text_label_restore_purchase),
        nameof(Text_label_settings),
        nameof(Text_label_sound),
        nameof(Text_description_welcome_game),
        nameof(Text_description_racing),
        nameof(Text_description_racing_II),
        nameof(Text_description_go_go),
        nameof(Text_description_tutorial_merge),
        nameof(Text_description_tutorial_earning),
        nameof(Text_description_tutorial_upgrade),
        nameof(Text_description_tutorial_start_game),
        nameof(Text_description_tutorial_speed_up),
        nameof(Text_description_you_earned),
        nameof(Text_label_offline_earning),
        nameof(Text_label_free),
        nameof(Text_label_tap_to_close),
        nameof(Text_label_wheel_lucky),
        nameof(Text_label_speed),
        nameof(Text_label_unlocked),
        nameof(Text_label_earning),
        nameof(Text_label_damage),
        nameof(Text_label_bonus_reward),
        nameof(Text_description_add_seconds),
        nameof(Text_description_speed_in),
        nameof(Text_label_speed_up),
        nameof(Text_label_shop),
        nameof(Text_label_upgrade_shop),
        nameof(Text_label_item),
        nameof(Text_label_exchange),
        nameof(Text_label_currency_exchange),
        nameof(Text_label_min),
        nameof(Text_label_max),
        nameof(Text_label_diamond_shop),
        nameof(Text_description_mission_merge),
        nameof(Text_description_mission_get_bonus),
        nameof(Text_description_mission_upgrade_item),
        nameof(Text_description_mission_buy_item),
        nameof(Text_description_mission_not_complete),
        nameof(Text_description_not_enough_diamonds),
        nameof(Text_description_not_enough_cash),
        nameof(Text_description_not_enough_coca),
        nameof(Text_description_item_not_unlocked),
        nameof(Text_description_locked),
        nameof(Text_completed_mission),
        nameof(Text_daily_quest_will_back),
        nameof(Text_out_of_mission),
        nameof(Text_label_daily_quest),
        nameof(Text_label_normal_quest),
        nameof(Text_description_revenue_from_ads),
        nameof(Text_description_revenue_from_diamonds),
        nameof(Text_description_get_revenue_for_times),
        nameof(Text_description_will_available_in),
        nameof(Text_description_thank_you),
        nameof(Text_label_back),
        nameof(Text_label_claim),
        nameof(Text_label_buy),
        nameof(Text_description_reach_level),
        nameof(Text_description_rate_me),
        nameof(Text_description_require_level),
        nameof(Text_description_tap_to_open),
        nameof(Text_description_tap_open_chest),
        nameof(Text_label_share),
        nameof(Text_label_rate_now),
        nameof(Text_label_update_now),
        nameof(Text_label_your_income),
        nameof(Text_label_upgrade),
        nameof(Text_label_invite_friends),
        nameof(Text_label_handful_of_coins),
        nameof(Text_label_level_up),
        nameof(Text_label_pile_of_coins),
        nameof(Text_label_next_in),
        nameof(Text_description_connect_facebook_failed),
        nameof(Text_description_failed_to_sync_cloud),
        nameof(Text_description_follow_on_twitter),
        nameof(Text_description_here_your_reward),
        nameof(Text_label_level_up_upgrade),
        nameof(Text_label_maxed),
        nameof(Text_label_statistics),
        nameof(Text_label_event_end_in),
        nameof(Text_label_give_us_five_stars),
        nameof(Text_label_discount_value),
        nameof(Text_label_daily_event_available),
        nameof(Text_label_discount),
        nameof(Text_label_profit_speed),
        nameof(Text_label_sale_off),
        nameof(Text_label_notification),
        nameof(Text_label_later),
        nameof(Text_label_let_spin),
        nameof(Text_description_you_are_claimed),
        nameof(Text_description_we_are_collected),
        nameof(Text_descriptuon_profit_speed_x),
        nameof(Text_label_booster),
        nameof(Text_label_battery_saver),
        nameof(Text_label_come_back_later_for_spin),
        nameof(Text_label_completed),
        nameof(Text_description_spin_more_and_win),
        nameof(Text_description_ufo_gift),
        nameof(Text_description_time_jump),
        nameof(Text_description_follow_and_talk_us),
        nameof(Text_label_spin_and_win),
        nameof(Text_label_watch_to_spin),
        nameof(Text_label_watch_now),
        nameof(Text_description_lv),
        nameof(Text_description_time_jump_1_day),
        nameof(Text_description_time_jump_14_day),
        nameof(Text_description_time_jump_30_day),
        nameof(Text_description_time_jump_7_day),
        nameof(Text_label_get),
        nameof(Text_label_gimme_that),
        nameof(Text_label_get_x_profit),
        nameof(Text_description_watch_to_get_free),
        nameof(Text_description_equip_discount_buy),
        nameof(Text_description_equip_discount_upgrade),
        nameof(Text_description_equip_earning),
        nameof(Text_description_mission_tap_item),
        nameof(Text_description_mission_tap_box),
        nameof(Text_label_rate_me),
        nameof(Text_description_new_wave),
        nameof(Text_description_wave_lost),
        nameof(Text_description_wave_failed),
        nameof(Text_description_update_ios),
        nameof(Text_description_update_android),
        nameof(Text_description_equip_crit_amount),
        nameof(Text_description_equip_crit_rate),
        nameof(Text_description_equip_increase_damage),
    };

    static ApplicationLanguage()
    {
        GameState.RegisterReset(ResetTexts);
    }

    static string[] EmptyTexts(int count)
    {
        var a = new string[count];
        Array.Fill(a, "");
        return a;
    }

    protected override void OnAwake()
    {
        LoadTexts();
        this.PostActionEvent(ActionEnums.ActionID.RefreshLanguage);
    }

    /// <summary>Copies every text and the four numbered families from the language file.</summary>
    public void LoadTexts()
    {
        Text_description_no_more_ads = Localisation.GetString(nameof(Text_description_no_more_ads));
        Text_description_no_more_park = Localisation.GetString(nameof(Text_description_no_more_park));
        Text_description_discount_shop = Localisation.GetString(nameof(Text_description_discount_shop));
        Text_description_earning_each_sec = Localisation.GetString(nameof(Text_description_earning_each_sec));
        Text_description_damage_each_hit = Localisation.GetString(nameof(Text_description_damage_each_hit));
        Text_label_language = Localisation.GetString(nameof(Text_label_language));
        Text_label_music = Localisation.GetString(nameof(Text_label_music));
        Text_label_restore_purchase = Localisation.GetString(nameof(Text_label_restore_purchase));
        Text_label_settings = Localisation.GetString(nameof(Text_label_settings));
        Text_label_sound = Localisation.GetString(nameof(Text_label_sound));
        Text_description_welcome_game = Localisation.GetString(nameof(Text_description_welcome_game));
        Text_description_racing = Localisation.GetString(nameof(Text_description_racing));
        Text_description_racing_II = Localisation.GetString(nameof(Text_description_racing_II));
        Text_description_go_go = Localisation.GetString(nameof(Text_description_go_go));
        Text_description_tutorial_merge = Localisation.GetString(nameof(Text_description_tutorial_merge));
        Text_description_tutorial_earning = Localisation.GetString(nameof(Text_description_tutorial_earning));
        Text_description_tutorial_upgrade = Localisation.GetString(nameof(Text_description_tutorial_upgrade));
        Text_description_tutorial_start_game = Localisation.GetString(nameof(Text_description_tutorial_start_game));
        Text_description_tutorial_speed_up = Localisation.GetString(nameof(Text_description_tutorial_speed_up));
        Text_description_you_earned = Localisation.GetString(nameof(Text_description_you_earned));
        Text_label_offline_earning = Localisation.GetString(nameof(Text_label_offline_earning));
        Text_label_free = Localisation.GetString(nameof(Text_label_free));
        Text_label_tap_to_close = Localisation.GetString(nameof(Text_label_tap_to_close));
        Text_label_wheel_lucky = Localisation.GetString(nameof(Text_label_wheel_lucky));
        Text_label_speed = Localisation.GetString(nameof(Text_label_speed));
        Text_label_unlocked = Localisation.GetString(nameof(Text_label_unlocked));
        Text_label_earning = Localisation.GetString(nameof(Text_label_earning));
        Text_label_damage = Localisation.GetString(nameof(Text_label_damage));
        Text_label_bonus_reward = Localisation.GetString(nameof(Text_label_bonus_reward));
        Text_description_add_seconds = Localisation.GetString(nameof(Text_description_add_seconds));
        Text_description_speed_in = Localisation.GetString(nameof(Text_description_speed_in));
        Text_label_speed_up = Localisation.GetString(nameof(Text_label_speed_up));
        Text_label_shop = Localisation.GetString(nameof(Text_label_shop));
        Text_label_upgrade_shop = Localisation.GetString(nameof(Text_label_upgrade_shop));
        Text_label_item = Localisation.GetString(nameof(Text_label_item));
        Text_label_exchange = Localisation.GetString(nameof(Text_label_exchange));
        Text_label_currency_exchange = Localisation.GetString(nameof(Text_label_currency_exchange));
        Text_label_min = Localisation.GetString(nameof(Text_label_min));
        Text_label_max = Localisation.GetString(nameof(Text_label_max));
        Text_label_diamond_shop = Localisation.GetString(nameof(Text_label_diamond_shop));
        Text_description_mission_merge = Localisation.GetString(nameof(Text_description_mission_merge));
        Text_description_mission_get_bonus = Localisation.GetString(nameof(Text_description_mission_get_bonus));
        Text_description_mission_upgrade_item = Localisation.GetString(nameof(Text_description_mission_upgrade_item));
        Text_description_mission_buy_item = Localisation.GetString(nameof(Text_description_mission_buy_item));
        Text_description_mission_not_complete = Localisation.GetString(nameof(Text_description_mission_not_complete));
        Text_description_not_enough_diamonds = Localisation.GetString(nameof(Text_description_not_enough_diamonds));
        Text_description_not_enough_cash = Localisation.GetString(nameof(Text_description_not_enough_cash));
        Text_description_not_enough_coca = Localisation.GetString(nameof(Text_description_not_enough_coca));
        Text_description_item_not_unlocked = Localisation.GetString(nameof(Text_description_item_not_unlocked));
        Text_description_locked = Localisation.GetString(nameof(Text_description_locked));
        Text_completed_mission = Localisation.GetString(nameof(Text_completed_mission));
        Text_daily_quest_will_back = Localisation.GetString(nameof(Text_daily_quest_will_back));
        Text_out_of_mission = Localisation.GetString(nameof(Text_out_of_mission));
        Text_label_daily_quest = Localisation.GetString(nameof(Text_label_daily_quest));
        Text_label_normal_quest = Localisation.GetString(nameof(Text_label_normal_quest));
        Text_description_revenue_from_ads = Localisation.GetString(nameof(Text_description_revenue_from_ads));
        Text_description_revenue_from_diamonds = Localisation.GetString(nameof(Text_description_revenue_from_diamonds));
        Text_description_get_revenue_for_times = Localisation.GetString(nameof(Text_description_get_revenue_for_times));
        Text_description_will_available_in = Localisation.GetString(nameof(Text_description_will_available_in));
        Text_description_thank_you = Localisation.GetString(nameof(Text_description_thank_you));
        Text_label_back = Localisation.GetString(nameof(Text_label_back));
        Text_label_claim = Localisation.GetString(nameof(Text_label_claim));
        Text_label_buy = Localisation.GetString(nameof(Text_label_buy));
        Text_description_reach_level = Localisation.GetString(nameof(Text_description_reach_level));
        Text_description_rate_me = Localisation.GetString(nameof(Text_description_rate_me));
        Text_description_require_level = Localisation.GetString(nameof(Text_description_require_level));
        Text_description_tap_to_open = Localisation.GetString(nameof(Text_description_tap_to_open));
        Text_description_tap_open_chest = Localisation.GetString(nameof(Text_description_tap_open_chest));
        Text_label_share = Localisation.GetString(nameof(Text_label_share));
        Text_label_rate_now = Localisation.GetString(nameof(Text_label_rate_now));
        Text_label_update_now = Localisation.GetString(nameof(Text_label_update_now));
        Text_label_your_income = Localisation.GetString(nameof(Text_label_your_income));
        Text_label_upgrade = Localisation.GetString(nameof(Text_label_upgrade));
        Text_label_invite_friends = Localisation.GetString(nameof(Text_label_invite_friends));
        Text_label_handful_of_coins = Localisation.GetString(nameof(Text_label_handful_of_coins));
        Text_label_level_up = Localisation.GetString(nameof(Text_label_level_up));
        Text_label_pile_of_coins = Localisation.GetString(nameof(Text_label_pile_of_coins));
        Text_label_next_in = Localisation.GetString(nameof(Text_label_next_in));
        Text_description_connect_facebook_failed = Localisation.GetString(nameof(Text_description_connect_facebook_failed));
        Text_description_failed_to_sync_cloud = Localisation.GetString(nameof(Text_description_failed_to_sync_cloud));
        Text_description_follow_on_twitter = Localisation.GetString(nameof(Text_description_follow_on_twitter));
        Text_description_here_your_reward = Localisation.GetString(nameof(Text_description_here_your_reward));
        Text_label_level_up_upgrade = Localisation.GetString(nameof(Text_label_level_up_upgrade));
        Text_label_maxed = Localisation.GetString(nameof(Text_label_maxed));
        Text_label_statistics = Localisation.GetString(nameof(Text_label_statistics));
        Text_label_event_end_in = Localisation.GetString(nameof(Text_label_event_end_in));
        Text_label_give_us_five_stars = Localisation.GetString(nameof(Text_label_give_us_five_stars));
        Text_label_discount_value = Localisation.GetString(nameof(Text_label_discount_value));
        Text_label_daily_event_available = Localisation.GetString(nameof(Text_label_daily_event_available));
        Text_label_discount = Localisation.GetString(nameof(Text_label_discount));
        Text_label_profit_speed = Localisation.GetString(nameof(Text_label_profit_speed));
        Text_label_sale_off = Localisation.GetString(nameof(Text_label_sale_off));
        Text_label_notification = Localisation.GetString(nameof(Text_label_notification));
        Text_label_later = Localisation.GetString(nameof(Text_label_later));
        Text_label_let_spin = Localisation.GetString(nameof(Text_label_let_spin));
        Text_description_you_are_claimed = Localisation.GetString(nameof(Text_description_you_are_claimed));
        Text_description_we_are_collected = Localisation.GetString(nameof(Text_description_we_are_collected));
        Text_descriptuon_profit_speed_x = Localisation.GetString(nameof(Text_descriptuon_profit_speed_x));
        Text_label_booster = Localisation.GetString(nameof(Text_label_booster));
        Text_label_battery_saver = Localisation.GetString(nameof(Text_label_battery_saver));
        Text_label_come_back_later_for_spin = Localisation.GetString(nameof(Text_label_come_back_later_for_spin));
        Text_label_completed = Localisation.GetString(nameof(Text_label_completed));
        Text_description_spin_more_and_win = Localisation.GetString(nameof(Text_description_spin_more_and_win));
        Text_description_ufo_gift = Localisation.GetString(nameof(Text_description_ufo_gift));
        Text_description_time_jump = Localisation.GetString(nameof(Text_description_time_jump));
        Text_description_follow_and_talk_us = Localisation.GetString(nameof(Text_description_follow_and_talk_us));
        Text_label_spin_and_win = Localisation.GetString(nameof(Text_label_spin_and_win));
        Text_label_watch_to_spin = Localisation.GetString(nameof(Text_label_watch_to_spin));
        Text_label_watch_now = Localisation.GetString(nameof(Text_label_watch_now));
        Text_description_lv = Localisation.GetString(nameof(Text_description_lv));
        Text_description_time_jump_1_day = Localisation.GetString(nameof(Text_description_time_jump_1_day));
        Text_description_time_jump_14_day = Localisation.GetString(nameof(Text_description_time_jump_14_day));
        Text_description_time_jump_30_day = Localisation.GetString(nameof(Text_description_time_jump_30_day));
        Text_description_time_jump_7_day = Localisation.GetString(nameof(Text_description_time_jump_7_day));
        Text_label_get = Localisation.GetString(nameof(Text_label_get));
        Text_label_gimme_that = Localisation.GetString(nameof(Text_label_gimme_that));
        Text_label_get_x_profit = Localisation.GetString(nameof(Text_label_get_x_profit));
        Text_description_watch_to_get_free = Localisation.GetString(nameof(Text_description_watch_to_get_free));
        Text_description_equip_discount_buy = Localisation.GetString(nameof(Text_description_equip_discount_buy));
        Text_description_equip_discount_upgrade = Localisation.GetString(nameof(Text_description_equip_discount_upgrade));
        Text_description_equip_earning = Localisation.GetString(nameof(Text_description_equip_earning));
        Text_description_mission_tap_item = Localisation.GetString(nameof(Text_description_mission_tap_item));
        Text_description_mission_tap_box = Localisation.GetString(nameof(Text_description_mission_tap_box));
        Text_label_rate_me = Localisation.GetString(nameof(Text_label_rate_me));
        Text_description_new_wave = Localisation.GetString(nameof(Text_description_new_wave));
        Text_description_wave_lost = Localisation.GetString(nameof(Text_description_wave_lost));
        Text_description_wave_failed = Localisation.GetString(nameof(Text_description_wave_failed));
        Text_description_update_ios = Localisation.GetString(nameof(Text_description_update_ios));
        Text_description_update_android = Localisation.GetString(nameof(Text_description_update_android));
        Text_description_equip_crit_amount = Localisation.GetString(nameof(Text_description_equip_crit_amount));
        Text_description_equip_crit_rate = Localisation.GetString(nameof(Text_description_equip_crit_rate));
        Text_description_equip_increase_damage = Localisation.GetString(nameof(Text_description_equip_increase_damage));

        Text_label_item_name = LoadFamily(KeyItemName, SizeItemName);
        Text_title_notification = LoadFamily(KeyTitleNotification, size_title_notification);
        Text_description_notification = LoadFamily(KeyDescriptionNotification, size_description_notification);
        Text_tips_game = LoadFamily(KeyTipsGame, size_tips_game);
    }

    static string[] LoadFamily(string keyFormat, int size)
    {
        if (size <= 0) return Array.Empty<string>();
        var texts = new string[size];
        for (int i = 0; i < size; i++)
            texts[i] = Localisation.GetString(string.Format(System.Globalization.CultureInfo.InvariantCulture, keyFormat, i + 1));
        return texts;
    }

    /// <summary>The name of an item level (1..30); the empty text for a level outside the table.</summary>
    public static string GetItemName(int level)
    {
        int i = level - 1;
        return (uint)i < (uint)Text_label_item_name.Length ? Text_label_item_name[i] : "";
    }

    public static string GetRandomTitleNotification() => RandomOf(Text_title_notification);
    public static string GetRandomDescriptionNotification() => RandomOf(Text_description_notification);
    public static string GetRandomTipsGame() => RandomOf(Text_tips_game);

    static string RandomOf(string[] family)
    {
        if (family == null || family.Length == 0) return "";
        var random = World.Current?.Random;
        int i = random != null ? random.Range(0, family.Length) : System.Random.Shared.Next(family.Length);
        return family[i] ?? "";
    }

    static void ResetTexts()
    {
        Text_description_no_more_ads = "";
        Text_description_no_more_park = "";
        Text_description_discount_shop = "";
        Text_description_earning_each_sec = "";
        Text_description_damage_each_hit = "";
        Text_label_language = "";
        Text_label_music = "";
        Text_label_restore_purchase = "";
        Text_label_settings = "";
        Text_label_sound = "";
        Text_description_welcome_game = "";
        Text_description_racing = "";
        Text_description_racing_II = "";
        Text_description_go_go = "";
        Text_description_tutorial_merge = "";
        Text_description_tutorial_earning = "";
        Text_description_tutorial_upgrade = "";
        Text_description_tutorial_start_game = "";
        Text_description_tutorial_speed_up = "";
        Text_description_you_earned = "";
        Text_label_offline_earning = "";
        Text_label_free = "";
        Text_label_tap_to_close = "";
        Text_label_wheel_lucky = "";
        Text_label_speed = "";
        Text_label_unlocked = "";
        Text_label_earning = "";
        Text_label_damage = "";
        Text_label_bonus_reward = "";
        Text_description_add_seconds = "";
        Text_description_speed_in = "";
        Text_label_speed_up = "";
        Text_label_shop = "";
        Text_label_upgrade_shop = "";
        Text_label_item = "";
        Text_label_exchange = "";
        Text_label_currency_exchange = "";
        Text_label_min = "";
        Text_label_max = "";
        Text_label_diamond_shop = "";
        Text_description_mission_merge = "";
        Text_description_mission_get_bonus = "";
        Text_description_mission_upgrade_item = "";
        Text_description_mission_buy_item = "";
        Text_description_mission_not_complete = "";
        Text_description_not_enough_diamonds = "";
        Text_description_not_enough_cash = "";
        Text_description_not_enough_coca = "";
        Text_description_item_not_unlocked = "";
        Text_description_locked = "";
        Text_completed_mission = "";
        Text_daily_quest_will_back = "";
        Text_out_of_mission = "";
        Text_label_daily_quest = "";
        Text_label_normal_quest = "";
        Text_description_revenue_from_ads = "";
        Text_description_revenue_from_diamonds = "";
        Text_description_get_revenue_for_times = "";
        Text_description_will_available_in = "";
        Text_description_thank_you = "";
        Text_label_back = "";
        Text_label_claim = "";
        Text_label_buy = "";
        Text_description_reach_level = "";
        Text_description_rate_me = "";
        Text_description_require_level = "";
        Text_description_tap_to_open = "";
        Text_description_tap_open_chest = "";
        Text_label_share = "";
        Text_label_rate_now = "";
        Text_label_update_now = "";
        Text_label_your_income = "";
        Text_label_upgrade = "";
        Text_label_invite_friends = "";
        Text_label_handful_of_coins = "";
        Text_label_level_up = "";
        Text_label_pile_of_coins = "";
        Text_label_next_in = "";
        Text_description_connect_facebook_failed = "";
        Text_description_failed_to_sync_cloud = "";
        Text_description_follow_on_twitter = "";
        Text_description_here_your_reward = "";
        Text_label_level_up_upgrade = "";
        Text_label_maxed = "";
        Text_label_statistics = "";
        Text_label_event_end_in = "";
        Text_label_give_us_five_stars = "";
        Text_label_discount_value = "";
        Text_label_daily_event_available = "";
        Text_label_discount = "";
        Text_label_profit_speed = "";
        Text_label_sale_off = "";
        Text_label_notification = "";
        Text_label_later = "";
        Text_label_let_spin = "";
        Text_description_you_are_claimed = "";
        Text_description_we_are_collected = "";
        Text_descriptuon_profit_speed_x = "";
        Text_label_booster = "";
        Text_label_battery_saver = "";
        Text_label_come_back_later_for_spin = "";
        Text_label_completed = "";
        Text_description_spin_more_and_win = "";
        Text_description_ufo_gift = "";
        Text_description_time_jump = "";
        Text_description_follow_and_talk_us = "";
        Text_label_spin_and_win = "";
        Text_label_watch_to_spin = "";
        Text_label_watch_now = "";
        Text_description_lv = "";
        Text_description_time_jump_1_day = "";
        Text_description_time_jump_14_day = "";
        Text_description_time_jump_30_day = "";
        Text_description_time_jump_7_day = "";
        Text_label_get = "";
        Text_label_gimme_that = "";
        Text_label_get_x_profit = "";
        Text_description_watch_to_get_free = "";
        Text_description_equip_discount_buy = "";
        Text_description_equip_discount_upgrade = "";
        Text_description_equip_earning = "";
        Text_description_mission_tap_item = "";
        Text_description_mission_tap_box = "";
        Text_label_rate_me = "";
        Text_description_new_wave = "";
        Text_description_wave_lost = "";
        Text_description_wave_failed = "";
        Text_description_update_ios = "";
        Text_description_update_android = "";
        Text_description_equip_crit_amount = "";
        Text_description_equip_crit_rate = "";
        Text_description_equip_increase_damage = "";
        Text_label_item_name = EmptyTexts(SizeItemName);
        Text_title_notification = Array.Empty<string>();
        Text_description_notification = Array.Empty<string>();
        Text_tips_game = Array.Empty<string>();
    }
}
