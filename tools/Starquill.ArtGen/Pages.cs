namespace Starquill.ArtGen;

/// <summary>
/// Which sheet a sprite is packed into, by when the game first draws it. The game uploads a sheet only
/// when one of its sprites is first drawn, so sprites that show together share a sheet and sprites that
/// show late (combat, dialogs, bosses) stay out of the sheets the start needs.
/// </summary>
public static class Pages
{
    /// <summary>The sheets in the order they are written: the loading screen's parts first, then the board.</summary>
    public static readonly string[] Names = { "start", "board", "items", "combat", "enemies", "bosses", "dialogs", "rewards", "rare" };

    static readonly string[] Start = { "progress_bg", "progress_fill", "white_pixel" };

    static readonly string[] BoardPrefixes = { "item_", "number_", "cell_", "box_", "delete_area", "hud_", "exp_bar_", "fx_tap_" };
    static readonly string[] Board =
    {
        "buy_box", "bonus_ufo", "shadow_soft", "death_line", "mascot", "panel_dialog", "tutorial_hand", "badge_dot",
        "fx_star_exp", "particle_star", "icon_coin", "icon_diamond", "icon_coca", "icon_star", "icon_lock",
        "btn_boosts", "btn_coca_trade", "btn_missions", "btn_more_cash", "btn_settings", "btn_shop", "btn_speed_up",
        "btn_upgrades", "btn_wheel", "btn_achievements",
    };

    /// <summary>Items from level 6 up and their badges: a fresh board reaches them only after many merges.</summary>
    static bool HigherItem(string name) =>
        (name.StartsWith("item_", StringComparison.Ordinal) || name.StartsWith("number_", StringComparison.Ordinal))
        && int.TryParse(name.AsSpan(name.IndexOf('_') + 1), System.Globalization.CultureInfo.InvariantCulture, out int level) && level > 5;

    static readonly string[] Rewards = { "wheel_disc", "wheel_center", "wheel_pointer", "fx_sunshine", "fx_firework" };

    /// <summary>Drawn by nothing the game shows today; kept in the set for the art's completeness.</summary>
    static readonly string[] Rare = { "logo", "fx_level_up", "fx_merge_ring", "icon_exp" };

    static readonly string[] CombatPrefixes = { "bullet_", "fx_hit_flash", "rock_", "fx_rocket_explode", "fx_trap_explode", "banner_" };
    static readonly string[] Combat = { "muzzle_flash", "particle_spark", "particle_dot" };

    static readonly string[] EnemyPrefixes = { "trap_", "virus_", "fx_virus_explode" };

    /// <summary>The sheet of that sprite: an index into <see cref="Names"/>.</summary>
    public static int Of(string name)
    {
        if (Start.Contains(name)) return 0;
        if (HigherItem(name)) return 2;
        if (Board.Contains(name) || BoardPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal))) return 1;
        if (Combat.Contains(name) || CombatPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal))) return 3;
        if (EnemyPrefixes.Any(p => name.StartsWith(p, StringComparison.Ordinal))) return 4;
        if (name.StartsWith("boss_", StringComparison.Ordinal)) return 5;
        if (Rewards.Contains(name)) return 7;   // the wheel and the shines behind rewards
        if (Rare.Contains(name)) return 8;
        return 6;   // dialogs: panels, their buttons and icons, flags, switches, shop rows
    }
}
