/*
 * Builds the sprite definitions for the game's interface: currency icons, bars, dialogs, round
 * buttons, the lucky wheel, missions, achievements, equipment and small inline icons. Defs is the
 * entry point; it yields one definition at a time, pairing a name, group and pixel size with a
 * drawing callback that runs only when a consumer invokes it. Frames and panels are drawn directly
 * in sprite pixels, while symbols are painters working around (50, 50) in a space of about 100
 * units, which Icons.Fit turns into callbacks for a pixel size. Round, Medal, Tile and Square
 * supply the backgrounds, and Inset shrinks a symbol into them. The class holds no state, so a
 * painter depends only on its arguments and the canvas transform, which it must restore after
 * changing.
 */
using System.Globalization;
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>Heads-up display, dialogs, buttons, wheel, bonus, tutorial and all list icons.</summary>
public static class Hud
{
    /// <summary>
    /// Funnels the arguments into a SpriteDef. A missing border becomes four zeros, so a sprite
    /// that must stretch has to pass one, and the pivot falls back to the middle (0.5, 0.5).
    /// </summary>
    static SpriteDef Def(string name, string group, int w, int h, Action<SKCanvas> draw, string meaning, int[]? border = null, float px = 0.5f, float py = 0.5f) =>
        new() { Name = name, Group = group, W = w, H = h, Draw = draw, Meaning = meaning, Border = border ?? new[] { 0, 0, 0, 0 }, PivotX = px, PivotY = py };

    /// <summary>
    /// Fixes the border order as left, top, right, bottom. The values are pixels of the sprite's
    /// own size: on a 200 x 96 button, borders of 44, 40, 44 and 50 leave a stretchable middle of
    /// 112 x 6.
    /// </summary>
    static int[] B(int l, int t, int r, int b) => new[] { l, t, r, b };

    /// <summary>
    /// Lazy iterator: definitions are created while the caller loops, and a second enumeration
    /// creates new ones. The width and height given to Def must agree with the size the callback
    /// draws for, because nothing here compares the two.
    /// </summary>
    public static IEnumerable<SpriteDef> Defs()
    {
        // currencies
        yield return Def("icon_coin", "currency", 96, 96, Icons.Fit(96, 96, Icons.Coin, 4), "coin (cash) icon");
        yield return Def("icon_diamond", "currency", 96, 96, Icons.Fit(96, 96, Icons.Diamond, 4), "diamond (premium currency) icon");
        yield return Def("icon_coca", "currency", 96, 96, Icons.Fit(96, 96, Icons.Coca, 4), "coca currency icon (a glowing cocoa pod)");
        yield return Def("icon_exp", "currency", 96, 96, Icons.Fit(96, 96, Icons.Exp, 4), "experience star icon");

        // bars and panels
        yield return Def("hud_top_bar", "hud", 512, 144, TopBar, "top bar of the heads-up display (nine-slice, flush with the top edge)", B(64, 40, 64, 64));
        // The borders follow from Pill's geometry: a height of 64 gives a radius of (64 - 6) / 2 =
        // 29, which with the 3 px margin makes 32, so the round caps lie wholly in the side
        // borders. Top and bottom take 31 each and leave 2 rows to stretch. Change the height and
        // the borders must change too.
        yield return Def("hud_counter_bg", "hud", 240, 64, c => Pill(c, 240, 64, 0, G.A(Pal.SpaceDeep, 0.75f), G.A(Pal.SpaceIndigo, 0.85f), Pal.Panel[0]), "pill behind a currency counter (nine-slice)", B(32, 31, 32, 31));
        yield return Def("exp_bar_bg", "hud", 320, 44, c => Pill(c, 320, 44, 0, Pal.SpaceDeep, Pal.SpaceNavy, Pal.InkSoft), "experience bar track (nine-slice)", B(22, 21, 22, 21));
        // Shares the track's size and borders so the two can be laid over one another. Fill's cap
        // ends at 7 + (44 - 14) / 2 = 22, the same column where the track's cap ends at 3 + 19.
        yield return Def("exp_bar_fill", "hud", 320, 44, c => Fill(c, 320, 44, new[] { Pal.Mint[0], Pal.Cyan[1], Pal.Cyan[2] }), "experience bar fill, same frame as the track (nine-slice)", B(22, 21, 22, 21));
        yield return Def("progress_bg", "hud", 320, 36, c => Pill(c, 320, 36, 0, Pal.SpaceDeep, Pal.SpaceNavy, Pal.InkSoft), "generic progress track (nine-slice)", B(18, 17, 18, 17));
        yield return Def("progress_fill", "hud", 320, 36, c => Fill(c, 320, 36, new[] { Pal.Gold[0], Pal.Gold[1], Pal.Orange[2] }), "generic progress fill, gold (nine-slice)", B(18, 17, 18, 17));
        // Borders of 72 enclose the outer corner, which ends at 6 + 44 = 50, the inner one, which
        // ends at 20 + 32 = 52, and both corner sparkles, so stretching leaves them undistorted.
        yield return Def("panel_dialog", "dialogs", 256, 256, PanelDialog, "dialog panel (nine-slice)", B(72, 72, 72, 72));
        yield return Def("panel_header", "dialogs", 320, 96, PanelHeader, "ribbon header on top of a dialog (nine-slice)", B(72, 40, 72, 40));
        // The uneven borders protect the tail. Below the body it stays left of about x = 76,
        // inside the 88 px left border, and it starts at y = 150, inside the bottom border that
        // begins at 208 - 96 = 112.
        yield return Def("message_board", "dialogs", 320, 208, MessageBoard, "speech panel of the tutorial guide, tail at the bottom left (nine-slice)", B(88, 56, 56, 96));
        yield return Def("reward_chip", "dialogs", 160, 64, c => Pill(c, 160, 64, 0, G.A(Pal.Violet[1], 0.9f), G.A(Pal.Violet[2], 0.95f), Pal.Violet[0]), "small pill behind a reward amount (nine-slice)", B(32, 31, 32, 31));
        foreach (var (n, hue) in new[] { ("green", Pal.Mint), ("blue", Pal.Blue), ("orange", Pal.Orange), ("grey", Pal.Grey) })
        {
            // The callback runs after the loop has moved on, so it must hold the hue of its own
            // iteration.
            var h = hue;
            // The face and lip corners end at 4 + 34 = 38 px from the sides, within the 44 px
            // borders. The gloss ends at y = 38, within the top 40, so it keeps its height when
            // the button grows.
            yield return Def($"btn_{n}", "dialogs", 200, 96, c => Button(c, 200, 96, h), $"{n} push button (nine-slice)", B(44, 40, 44, 50));
        }
        yield return Def("badge_dot", "hud", 40, 40, BadgeDot, "red notification dot");
        yield return Def("switch_track_on", "dialogs", 128, 64, c => Switch(c, true), "settings switch track, on");
        yield return Def("switch_track_off", "dialogs", 128, 64, c => Switch(c, false), "settings switch track, off");
        yield return Def("switch_knob", "dialogs", 64, 64, Knob, "settings switch knob");
        yield return Def("shop_level_frame", "dialogs", 96, 96, ShopLevelFrame, "frame around the level number in a shop row");
        yield return Def("shop_row_panel", "dialogs", 256, 160, ShopRow, "panel of one shop or equipment row (nine-slice)", B(48, 48, 48, 48));
        yield return Def("banner_new_wave", "dialogs", 768, 192, c => Banner(c, "NEW WAVE", Pal.Violet, Pal.Gold), "\"NEW WAVE\" ribbon banner");
        yield return Def("banner_game_over", "dialogs", 768, 192, c => Banner(c, "GAME OVER", Pal.Red, new[] { Pal.White, Pal.Cream }), "\"GAME OVER\" ribbon banner");
        // An empty text makes Banner skip the lettering and draw the ribbon alone, in the same
        // shape and colours as the lettered banner.
        yield return Def("banner_ribbon_violet", "dialogs", 768, 192, c => Banner(c, "", Pal.Violet, Pal.Gold), "plain violet ribbon for a translated round banner text");
        yield return Def("banner_ribbon_red", "dialogs", 768, 192, c => Banner(c, "", Pal.Red, new[] { Pal.White, Pal.Cream }), "plain red ribbon for a translated round-lost banner text");

        // round buttons of the display
        yield return Def("btn_shop", "buttons", 128, 128, Round(Pal.Orange, Icons.Cart), "shop button (cart)");
        yield return Def("btn_upgrades", "buttons", 128, 128, Round(Pal.Blue, Icons.Shield), "equipment upgrades button (shield)");
        yield return Def("btn_speed_up", "buttons", 128, 128, Round(Pal.Violet, Icons.Bolt), "speed-up boost button (lightning)");
        yield return Def("btn_more_cash", "buttons", 128, 128, Round(Pal.Mint, Icons.CoinStack), "more-cash boost button (coin stack)");
        yield return Def("btn_boosts", "buttons", 128, 128, Round(Pal.Rose, Icons.Rocket), "boosts panel button (rocket)");
        yield return Def("btn_wheel", "buttons", 128, 128, Round(Pal.Cyan, Icons.WheelSymbol), "lucky wheel button");
        yield return Def("btn_missions", "buttons", 128, 128, Round(Pal.Gold, Icons.Clipboard), "missions button (clipboard)");
        yield return Def("btn_settings", "buttons", 128, 128, Round(Pal.Steel, Icons.Gear), "settings button (gear)");
        yield return Def("btn_coca_trade", "buttons", 128, 128, Round(Pal.Brown, CocaTrade), "coca trade button (pod and swap arrows)");
        yield return Def("btn_achievements", "buttons", 128, 128, Round(Pal.Violet, Trophy), "achievements button (trophy)");
        // The size is given twice on purpose: Round defaults to 128, so a 96 px button has to hand
        // 96 to the painter as well as to Def.
        yield return Def("btn_close", "buttons", 96, 96, Round(Pal.Red, Icons.Cross, 0.58f, 96), "close button (white cross on red)");
        yield return Def("btn_back", "buttons", 96, 96, Round(Pal.Blue, Icons.BackArrow, 0.6f, 96), "back button (arrow left)");

        // wheel, bonus, tutorial
        yield return Def("wheel_disc", "wheel", 640, 640, WheelDisc, "lucky wheel disc, 8 slices; slice 0 centred at the top, numbered clockwise");
        yield return Def("wheel_pointer", "wheel", 96, 128, WheelPointer, "wheel pointer, tip pointing down at the bottom");
        yield return Def("wheel_center", "wheel", 160, 160, WheelCenter, "wheel hub cap");
        yield return Def("bonus_ufo", "wheel", 192, 160, Icons.Fit(192, 160, BonusUfo, -4), "flying bonus collectable (a little saucer carrying a gift)");
        // The pivot is a share of the sprite size, about 37 px across and 18 px along the other
        // axis of a 160 px sprite. It belongs to the hand's drawing and has to move if the
        // fingertip moves.
        yield return Def("tutorial_hand", "wheel", 160, 160, Icons.Fit(160, 160, Icons.Hand), "tutorial pointing hand; pivot at the fingertip", px: 0.23f, py: 0.11f);
        yield return Def("mascot", "wheel", 256, 256, Mascot, "the guide: the crowned star mascot with its quill (tutorial and messages)");

        // mission icons
        yield return Def("icon_mission_merge", "missions", 112, 112, Tile(Pal.Violet, MergeSym), "mission: merge items");
        yield return Def("icon_mission_buy", "missions", 112, 112, Tile(Pal.Orange, BuySym), "mission: buy items");
        yield return Def("icon_mission_upgrade", "missions", 112, 112, Tile(Pal.Mint, UpgradeSym), "mission: upgrade items");
        yield return Def("icon_mission_tap_item", "missions", 112, 112, Tile(Pal.Cyan, TapItemSym), "mission: tap items");
        yield return Def("icon_mission_tap_box", "missions", 112, 112, Tile(Pal.Rose, TapBoxSym), "mission: tap boxes open");
        yield return Def("icon_mission_bonus", "missions", 112, 112, Tile(Pal.Blue, (c, ol) => Inset(c, ol, Icons.Ufo, 0.8f)), "mission: collect the flying bonus");
        yield return Def("icon_mission_wave", "missions", 112, 112, Tile(Pal.Red, (c, ol) => Inset(c, ol, (cc, o) => Icons.Virus(cc, o, Pal.Green), 0.78f)), "mission: clear waves");
        yield return Def("icon_mission_spin", "missions", 112, 112, Tile(Pal.Gold, (c, ol) => Inset(c, ol, Icons.WheelSymbol, 0.78f)), "mission: spin the lucky wheel");
        yield return Def("icon_mission_reach_level", "missions", 112, 112, Tile(Pal.Cyan, ReachLevelSym), "mission: reach a player level");
        // The lambda adapts DrawCreature, which takes a size and no outline width, to the painter
        // signature. The width that Inset computes is therefore ignored, and only the scale
        // affects the creature.
        yield return Def("icon_mission_reach_items", "missions", 112, 112, Tile(Pal.Violet, (c, ol) => Inset(c, ol, (cc, o) => Items.DrawCreature(cc, 13, 100), 1.05f)), "mission: unlock an item level");

        // achievement icons: a medal ring around the symbol of what the achievement counts
        yield return Def("icon_ach_merge", "achievements", 112, 112, Medal(Pal.Violet, MergeSym), "achievement: merges");
        yield return Def("icon_ach_buy", "achievements", 112, 112, Medal(Pal.Orange, BuySym), "achievement: creatures bought");
        yield return Def("icon_ach_item", "achievements", 112, 112, Medal(Pal.Rose, (c, ol) => Inset(c, ol, (cc, o) => Items.DrawCreature(cc, 22, 100), 1.0f)), "achievement: item level reached");
        // This shrink multiplies with the one inside Medal: 0.74 x 0.86 gives about 0.64 of the
        // symbol's full size. The outline is compensated at both levels and so comes out at the
        // medal's own width.
        yield return Def("icon_ach_round", "achievements", 112, 112, Medal(Pal.Red, (c, ol) => Inset(c, ol, (cc, o) => Icons.Virus(cc, o, Pal.Green), 0.74f)), "achievement: rounds won");
        yield return Def("icon_ach_player", "achievements", 112, 112, Medal(Pal.Cyan, ReachLevelSym), "achievement: player level");
        yield return Def("icon_ach_coins", "achievements", 112, 112, Medal(Pal.Gold, (c, ol) => Inset(c, ol, Icons.CoinStack, 0.74f)), "achievement: coins earned in total");
        yield return Def("icon_ach_enemies", "achievements", 112, 112, Medal(Pal.Blue, (c, ol) => Inset(c, ol, Icons.Crosshair, 0.74f)), "achievement: enemies destroyed");
        yield return Def("icon_ach_boss", "achievements", 112, 112, Medal(Pal.Flame, BossSym), "achievement: bosses destroyed");
        yield return Def("icon_ach_days", "achievements", 112, 112, Medal(Pal.Mint, (c, ol) => Inset(c, ol, (cc, o) => Icons.Calendar(cc, o, ""), 0.72f)), "achievement: days of play");
        yield return Def("icon_ach_quests", "achievements", 112, 112, Medal(Pal.Green, (c, ol) => Inset(c, ol, Icons.Clipboard, 0.72f)), "achievement: every daily quest of a day");
        yield return Def("icon_ach_jackpot", "achievements", 112, 112, Medal(Pal.Cyan, (c, ol) => Inset(c, ol, Icons.Diamond, 0.7f)), "achievement: the wheel's diamonds");

        // time jumps
        foreach (var d in new[] { 1, 7, 14, 30 })
        {
            // Formatted once per iteration and captured by the callback; the invariant culture
            // keeps the printed number independent of the machine's regional settings.
            string days = d.ToString(CultureInfo.InvariantCulture);
            yield return Def($"icon_time_jump_{d}", "boosts", 112, 112, Icons.Fit(112, 112, (c, ol) => TimeJump(c, ol, days), 2), $"time jump of {d} day{(d > 1 ? "s" : "")} (calendar page)");
        }
        yield return Def("icon_reward_x5_coins", "boosts", 112, 112, Icons.Fit(112, 112, X5Coins, 2), "reward: five times the coins");
        yield return Def("icon_reward_speed_up", "boosts", 112, 112, Icons.Fit(112, 112, Icons.Bolt, 6), "reward: speed-up boost");
        // Bypasses Icons.Fit and scales by 112 / 160 = 0.7, so a box laid out on 160 units fills
        // this 112 px sprite. Save and Restore keep that scale from leaking into later drawing on
        // the canvas.
        yield return Def("icon_reward_box", "boosts", 112, 112, c => { c.Save(); c.Scale(112f / 160f); Board.DrawBox(c, "random", false); c.Restore(); }, "reward: a random box");

        // equipment
        var eq = Pal.Panel;
        yield return Def("icon_equipment_damage", "equipment", 112, 112, Square(Pal.Red, Icons.Sword), "equipment: increase damage");
        // Square already shrinks its symbol to 0.78, so this one ends at 0.82 x 0.78, about 0.64.
        // The sword above has no inset of its own and stays at 0.78.
        yield return Def("icon_equipment_crit_rate", "equipment", 112, 112, Square(Pal.Blue, (c, ol) => Inset(c, ol, Icons.Crosshair, 0.82f)), "equipment: increase critical-hit rate");
        yield return Def("icon_equipment_crit_amount", "equipment", 112, 112, Square(Pal.Violet, (c, ol) => Inset(c, ol, Icons.Burst, 0.86f)), "equipment: increase critical-hit amount");
        yield return Def("icon_equipment_earning", "equipment", 112, 112, Square(Pal.Mint, Earning), "equipment: increase coin earning");
        yield return Def("icon_equipment_discount_buy", "equipment", 112, 112, Square(Pal.Orange, (c, ol) => Inset(c, ol, (cc, o) => Icons.Tag(cc, o, Pal.Mint), 0.8f)), "equipment: discount on buying items");
        yield return Def("icon_equipment_discount_upgrade", "equipment", 112, 112, Square(Pal.Cyan, DiscountUpgrade), "equipment: discount on item upgrades");
        yield return Def("icon_equipment_multi_reward_coins", "equipment", 112, 112, Square(Pal.Gold, X5CoinsSmall), "equipment: multiplied coin rewards");
        yield return Def("icon_equipment_discount_upgrade_food", "equipment", 112, 112, Square(Pal.Rose, FoodDiscount), "equipment: discount on food upgrades");
        yield return Def("icon_equipment_earning_food", "equipment", 112, 112, Square(Pal.Green, FoodEarning), "equipment: increase food earning");
        yield return Def("icon_equipment_none", "equipment", 112, 112, Square(Pal.Grey, (c, ol) => Inset(c, ol, Icons.StarOutline, 0.7f)), "equipment slot without an ability");

        // small inline icons
        yield return Def("icon_lock", "icons", 80, 80, Icons.Fit(80, 80, (c, ol) => Icons.Padlock(c, ol), 2), "padlock");
        yield return Def("icon_check", "icons", 80, 80, Icons.Fit(80, 80, Icons.Check, 2), "check mark");
        yield return Def("icon_ads", "icons", 80, 80, Icons.Fit(80, 80, Icons.Ads, 2), "watch a video");
        yield return Def("icon_sound", "icons", 80, 80, Icons.Fit(80, 80, Icons.Speaker, 2), "sound effects");
        yield return Def("icon_music", "icons", 80, 80, Icons.Fit(80, 80, Icons.Note, 2), "music");
        yield return Def("icon_battery", "icons", 80, 80, Icons.Fit(80, 80, Icons.Battery, 2), "battery saver");
        yield return Def("icon_pause", "icons", 80, 80, Icons.Fit(80, 80, Icons.Pause, 2), "pause (pause without focus)");
        yield return Def("icon_notification", "icons", 80, 80, Icons.Fit(80, 80, Icons.Bell, 2), "notifications (bell)");
        yield return Def("icon_language", "icons", 80, 80, Icons.Fit(80, 80, Icons.Globe, 2), "language (globe)");
        yield return Def("icon_star", "icons", 80, 80, Icons.Fit(80, 80, (c, ol) => Icons.StarSymbol(c, 50, 52, 44, ol, Pal.Gold), 2), "gold star (ratings, highlights)");
        yield return Def("icon_arrow_up", "icons", 80, 80, Icons.Fit(80, 80, (c, ol) => Icons.UpArrow(c, 50, 50, 42, ol, Pal.Mint), 2), "green up arrow (upgrade)");
        yield return Def("icon_plus", "icons", 80, 80, Icons.Fit(80, 80, (c, ol) => Icons.Plus(c, 50, 50, 38, ol, Pal.Mint), 2), "green plus");
    }

    // ---------- building blocks ----------
    static Action<SKCanvas> Round(SKColor[] hue, Icons.Painter sym, float scale = 0.62f, int size = 128) => Icons.Fit(size, size, (c, ol) =>
    {
        // The disc spans 4 to 96, leaving 4 units on each side as room for the outline.
        Icons.Disc(c, 50, 50, 46, hue, ol);
        // Centred on y = 48 instead of 50, which lifts the symbol slightly. At the default scale
        // of 0.62 its 100 unit space covers 19 to 81 across and 17 to 79 down.
        Inset(c, ol, sym, scale, 50, 48);
    });

    /// <summary>A gold-rimmed medal in the hue with the symbol in its middle.</summary>
    static Action<SKCanvas> Medal(SKColor[] hue, Icons.Painter sym) => Icons.Fit(112, 112, (c, ol) =>
    {
        // The rim alternates between radii 48 and 43, which gives a scalloped edge. The disc drawn
        // over it has radius 39, so at least 4 units of gold stay visible all round.
        var rim = G.Star(50, 50, 16, 48, 43, -90f, 2f, 2f);
        // The outline comes before the fill so that the fill covers whatever part of it falls
        // inside the shape. The frames and panels below rely on the same order.
        G.Outline(c, rim, ol);
        G.FillPath(c, rim, G.Lin(0, 2, 0, 98, new[] { Pal.Gold[0], Pal.Gold[1], Pal.Gold[2] }));
        // The mix weights grow from 0.3 to 0.55 down the list, so the hue gives way to the panel
        // colours towards the last stop. The outline is thinned to 0.6 because it is an inner
        // line, not the silhouette.
        Icons.Disc(c, 50, 50, 39, new[] { G.Mix(hue[1], Pal.Panel[0], 0.3f), G.Mix(hue[2], Pal.Panel[1], 0.4f), G.Mix(hue[2], Pal.Panel[2], 0.55f) }, ol * 0.6f);
        Inset(c, ol, sym, 0.86f);
    });

    /// <summary>A trophy cup with handles on a stepped foot.</summary>
    static void Trophy(SKCanvas c, float ol)
    {
        var handles = new SKPath();
        handles.AddOval(new SKRect(10, 18, 38, 50));
        handles.AddOval(new SKRect(62, 18, 90, 50));
        // Cutting the smaller ovals out leaves two rings 7 units thick (10 to 17 on the left
        // side). They are painted before the cup, whose body then hides their inner halves and
        // makes them look like handles.
        var ring = G.Minus(handles, G.Union(G.Oval(24, 34, 7, 9), G.Oval(76, 34, 7, 9)));
        Icons.Sym(c, ring, ol, Pal.Gold[1], Pal.Gold[2]);
        var cup = G.Svg("M22 12 L78 12 L76 36 C74 56 62 64 50 64 C38 64 26 56 24 36 Z");
        G.Body(c, cup, Pal.Gold, ol, 0.6f, 0.4f);
        // Starts at y = 62, 2 units above the bottom of the cup, so no gap opens between them, and
        // ends at 76, exactly where the foot begins.
        var stem = G.RRect(44, 62, 12, 14, 3);
        Icons.Sym(c, stem, ol, Pal.Gold[1], Pal.Gold[2]);
        var foot = G.RRect(28, 76, 44, 14, 5);
        G.Body(c, foot, Pal.Brown, ol, 0.4f, 0.4f);
        var star = G.Star(50, 34, 5, 12, 5.5f);
        G.FillPath(c, star, Pal.White);
    }

    /// <summary>The first boss's face, small.</summary>
    static void BossSym(SKCanvas c, float ol)
    {
        // Maps a 384 unit boss drawing onto 88 units, from 6 to 94 in symbol space. The outline
        // argument is not used: the boss brings its own lines, which shrink with it.
        c.Save();
        c.Translate(6, 6);
        c.Scale(88f / 384f);
        Enemies.Boss(c, 1);
        c.Restore();
    }

    /// <summary>
    /// Unlike Medal and Square, it runs the painter at full size without an Inset. A symbol passed
    /// here must lay itself out inside the disc or come wrapped in its own Inset, as the callers in
    /// Defs do for single icons.
    /// </summary>
    static Action<SKCanvas> Tile(SKColor[] hue, Icons.Painter sym) => Icons.Fit(112, 112, (c, ol) =>
    {
        Icons.Disc(c, 50, 50, 47, new[] { G.Mix(hue[1], Pal.Panel[0], 0.35f), G.Mix(hue[2], Pal.Panel[1], 0.45f), G.Mix(hue[2], Pal.Panel[2], 0.6f) }, ol);
        sym(c, ol);
    });

    static Action<SKCanvas> Square(SKColor[] hue, Icons.Painter sym) => Icons.Fit(112, 112, (c, ol) =>
    {
        var sq = G.RRect(4, 4, 92, 92, 22);
        G.Outline(c, sq, ol);
        G.FillPath(c, sq, G.Lin(0, 4, 0, 96, new[] { G.Mix(hue[1], Pal.Panel[1], 0.45f), G.Mix(hue[2], Pal.Panel[2], 0.55f) }));
        c.Save();
        // The clip turns the shifted stroke into an inner highlight. Moved down by 3, its top edge
        // covers y = 5.5 to 8.5 and shows, while its bottom edge sits around y = 99, beyond the
        // square's end at 96, and is cut off. Without the clip it would spill below the shape. The
        // other panels use the same trick, and a negative shift lights the bottom edge instead.
        c.ClipPath(sq, SKClipOperation.Intersect, true);
        G.StrokePath(c, G.Translated(sq, 0, 3), G.A(hue[0], 0.5f), 3);
        G.SoftDot(c, 50, 50, 46, hue[1], 0.35f);
        c.Restore();
        Inset(c, ol, sym, 0.78f);
    });

    /// <summary>Draws a painter shrunk around a centre; the outline keeps its width.</summary>
    static void Inset(SKCanvas c, float ol, Icons.Painter p, float scale, float cx = 50, float cy = 50)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(scale);
        // The transforms apply to a point in reverse order: first (50, 50) moves to the origin,
        // then the scale, then the shift to the target centre. With scale 0.7 and centre (50, 44),
        // the corner (0, 0) lands on (15, 9).
        c.Translate(-50, -50);
        // Dividing cancels the canvas scale: a width of 3 at scale 0.5 is passed as 6 and drawn as
        // 3. The scale must therefore not be zero.
        p(c, ol / scale);
        c.Restore();
    }

    static void Pill(SKCanvas c, int w, int h, float inset, SKColor top, SKColor bottom, SKColor rim)
    {
        // Half the height of the shape when inset is 0, as the callers here pass it, which makes
        // the ends full semicircles. The radius does not take the inset into account.
        float r = (h - 6) / 2f;
        var p = G.RRect(3 + inset, 3 + inset, w - 6 - inset * 2, h - 6 - inset * 2, r);
        G.Outline(c, p, 2.5f);
        G.FillPath(c, p, G.Lin(0, 3, 0, h - 3, new[] { top, bottom }));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        G.StrokePath(c, G.Translated(p, 0, -3), G.A(rim, 0.7f), 2.5f);
        c.Restore();
    }

    /// <summary>
    /// Companion to Pill: it starts 7 px from the edge where the track starts at 3, so 4 px of
    /// track stay visible around the fill. The hue array must hold at least three colours.
    /// </summary>
    static void Fill(SKCanvas c, int w, int h, SKColor[] hue)
    {
        float r = (h - 14) / 2f;
        var p = G.RRect(7, 7, w - 14, h - 14, r);
        G.FillPath(c, p, G.Lin(0, 7, 0, h - 7, new[] { hue[0], hue[1], hue[2] }, new[] { 0f, 0.5f, 1f }));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // The gloss covers the upper half only and fades from 0.6 to 0.05 opacity by the middle.
        // The paint wraps native Skia memory, so it is disposed right after the draw call.
        using (var gp = G.Fill(G.Lin(0, 7, 0, h / 2f, new[] { G.A(Pal.White, 0.6f), G.A(Pal.White, 0.05f) })))
            c.DrawRoundRect(new SKRect(12, 9, w - 12, h / 2f), r * 0.6f, r * 0.6f, gp);
        c.Restore();
        // Drawn after the clip is lifted, otherwise the outer half of this thin line would be cut
        // away.
        G.StrokePath(c, p, G.A(Pal.Ink, 0.5f), 1.5f);
    }

    static void TopBar(SKCanvas c)
    {
        var p = new SKPath();
        p.MoveTo(-10, -10); p.LineTo(522, -10); p.LineTo(522, 80);
        p.ArcTo(new SKRect(400, 16, 508, 132), 0, 90, false);
        p.LineTo(60, 132);
        p.ArcTo(new SKRect(4, 16, 112, 132), 90, 90, false);
        p.Close();
        var shape = new SKPath();
        // The top corners stay square at y = 0 so the bar joins the screen edge, and only the
        // bottom ones are rounded, by 52 px. The curves begin at y = 80, just where the 64 px
        // bottom border of the 144 px sprite begins, and end at x = 56, inside the 64 px side
        // border.
        shape.MoveTo(4, 0); shape.LineTo(508, 0); shape.LineTo(508, 80);
        shape.QuadTo(508, 132, 456, 132); shape.LineTo(56, 132); shape.QuadTo(4, 132, 4, 80); shape.Close();
        G.Glow(c, G.Translated(shape, 0, 4), G.A(Pal.SpaceDeep, 0.6f), 4);
        G.Outline(c, shape, 2.5f);
        G.FillPath(c, shape, G.Lin(0, 0, 0, 132, new[] { G.A(Pal.SpaceNavy, 0.92f), G.A(Pal.SpaceViolet, 0.88f) }));
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        G.StrokePath(c, G.Translated(shape, 0, -4), G.A(Pal.Violet[1], 0.75f), 3f);
        c.Restore();
    }

    static void PanelDialog(SKCanvas c)
    {
        var outer = G.RRect(6, 6, 244, 244, 44);
        G.Glow(c, G.Translated(outer, 0, 6), G.A(Pal.SpaceDeep, 0.6f), 5);
        G.Outline(c, outer, 3.5f);
        G.FillPath(c, outer, G.Lin(0, 6, 0, 250, new[] { Pal.Panel[0], Pal.Panel[1] }));
        c.Save();
        c.ClipPath(outer, SKClipOperation.Intersect, true);
        G.StrokePath(c, G.Translated(outer, 0, 3), G.A(Pal.Violet[0], 0.8f), 3f);
        c.Restore();
        // Leaves a 14 px frame between the outer and inner panel. The outer panel is lit along its
        // top edge and the inner one along its bottom edge, which makes the centre look sunken.
        var inner = G.RRect(20, 20, 216, 216, 32);
        G.FillPath(c, inner, G.Lin(0, 20, 0, 236, new[] { Pal.SpaceIndigo, G.Mix(Pal.SpaceNavy, Pal.SpaceIndigo, 0.4f) }));
        G.StrokePath(c, inner, G.A(Pal.Ink, 0.85f), 2.5f);
        c.Save();
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        G.StrokePath(c, G.Translated(inner, 0, -3), G.A(Pal.Panel[0], 0.5f), 2f);
        c.Restore();
        // The sparkles come last and outside both clips, so they can lie across the frame. They
        // sit in opposite corners, inside the 72 px borders.
        G.Sparkle(c, 22, 22, 10, Pal.Gold[0]);
        G.Sparkle(c, 234, 234, 8, Pal.Cyan[0], 0.8f);
    }

    static void PanelHeader(SKCanvas c)
    {
        foreach (int side in new[] { -1, 1 })
        {
            float x = side < 0 ? 0 : 320;
            // Offsets are multiplied by side, so one list of points gives both mirrored tails: the
            // left spans x = 6 to 50, the right 270 to 314. The last point, 20 px in from the
            // edge, cuts the notch.
            var tail = G.Poly(x + side * -6, 30, x + side * -50, 30, x + side * -50, 80, x + side * -6, 84, x + side * -20, 57);
            G.Body(c, tail, Pal.Violet.Select(k => G.Dark(k, 0.25f)).ToArray(), 3f, 0.2f, 0f);
        }
        // Painted after the tails; it starts at x = 22 and hides their inner ends, which makes the
        // ribbon seem to fold behind.
        var band = G.RRect(22, 10, 276, 68, 22);
        G.Outline(c, band, 3.5f);
        G.FillPath(c, band, G.Lin(0, 10, 0, 78, new[] { Pal.Rose[1], Pal.Violet[1], Pal.Violet[2] }, new[] { 0f, 0.55f, 1f }));
        c.Save();
        c.ClipPath(band, SKClipOperation.Intersect, true);
        using (var gp = G.Fill(G.Lin(0, 10, 0, 44, new[] { G.A(Pal.White, 0.45f), G.A(Pal.White, 0) })))
            c.DrawRoundRect(new SKRect(34, 13, 286, 42), 14, 14, gp);
        c.Restore();
        // The stitching runs 8 px on and 6 px off. The effect has to stay alive until the stroke
        // is drawn, and the nested usings dispose the paint before the effect it refers to.
        using (var dash = SKPathEffect.CreateDash(new[] { 8f, 6f }, 0))
        using (var sp = G.Stroke(G.A(Pal.Rose[0], 0.7f), 2f))
        {
            sp.PathEffect = dash;
            c.DrawRoundRect(new SKRect(30, 18, 290, 70), 16, 16, sp);
        }
    }

    static void MessageBoard(SKCanvas c)
    {
        var body = G.RRect(8, 8, 304, 160, 36);
        var tail = G.Svg("M44,150 L96,150 L40,200 Z");
        // Merging the two shapes lets outline, gradient and edge shading run around them as one,
        // without a seam. The tail starts 18 px above the body's bottom edge at y = 168, so they
        // surely overlap.
        var shape = G.Union(body, tail);
        G.Glow(c, G.Translated(shape, 0, 5), G.A(Pal.SpaceDeep, 0.55f), 4);
        G.Outline(c, shape, 3.5f);
        G.FillPath(c, shape, G.Lin(0, 8, 0, 200, new[] { Pal.White, Pal.Cream }));
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        G.StrokePath(c, G.Translated(shape, 0, -4), G.A(Pal.Gold[1], 0.35f), 4f);
        c.Restore();
    }

    /// <summary>
    /// Layers a darker lip under the face. At h = 96 the lip ends at y = 92 and the face at 82, so
    /// 10 px of lip show below as the button's thickness. The hue array needs three colours, the
    /// last of which also tints the lip.
    /// </summary>
    static void Button(SKCanvas c, int w, int h, SKColor[] hue)
    {
        var lip = G.RRect(4, 12, w - 8, h - 16, 34);
        var face = G.RRect(4, 4, w - 8, h - 18, 34);
        // One outline around the union of both shapes, so no dark line separates the face from the
        // lip.
        G.Outline(c, G.Union(lip, face), 3.5f);
        G.FillPath(c, lip, G.Dark(hue[2], 0.25f));
        G.FillPath(c, face, G.Lin(0, 4, 0, h - 14, new[] { hue[0], hue[1], hue[2] }, new[] { 0f, 0.5f, 1f }));
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using (var gp = G.Fill(G.Lin(0, 4, 0, 40, new[] { G.A(Pal.White, 0.6f), G.A(Pal.White, 0.05f) })))
            c.DrawRoundRect(new SKRect(16, 8, w - 16, 38), 16, 16, gp);
        c.Restore();
    }

    static void BadgeDot(SKCanvas c)
    {
        var d = G.Circle(20, 20, 15);
        G.Body(c, d, Pal.Red, 3f, 0.6f, 0.3f);
        G.FillPath(c, G.Circle(15, 14, 4), G.A(Pal.White, 0.9f));
    }

    static void Switch(SKCanvas c, bool on)
    {
        var hue = on ? Pal.Mint : Pal.Grey;
        var p = G.RRect(4, 4, 120, 56, 28);
        G.Outline(c, p, 3f);
        // The gradient runs from the third colour at the top to the second at the bottom, opposite
        // to the buttons. Together with the dark stroke shifted down from the top edge, this makes
        // the track look hollow.
        G.FillPath(c, p, G.Lin(0, 4, 0, 60, new[] { hue[2], hue[1] }));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        G.StrokePath(c, G.Translated(p, 0, 5), G.A(G.Dark(hue[2], 0.4f), 0.6f), 6f);
        c.Restore();
        // The bar for on sits in the left half and the ring for off in the right half, so a knob
        // resting in the opposite half leaves the current mark visible.
        if (on)
        {
            using var lp = G.Stroke(G.A(Pal.White, 0.9f), 6);
            c.DrawLine(36, 22, 36, 42, lp);
        }
        else G.StrokePath(c, G.Circle(92, 32, 10), G.A(Pal.White, 0.8f), 5);
    }

    static void Knob(SKCanvas c)
    {
        G.Glow(c, G.Circle(32, 35, 26), G.A(Pal.SpaceDeep, 0.5f), 3);
        G.Body(c, G.Circle(32, 32, 26), new[] { Pal.White, Pal.White, Pal.Grey[0] }, 3f, 0.5f, 0.35f);
    }

    static void ShopLevelFrame(SKCanvas c)
    {
        // Eight points between radii 44 and 36. The dark centre has radius 29, which leaves at
        // least 7 px of gold, and its gradient runs over exactly its height, 50 - 29 = 21 to 79.
        var s = G.Star(48, 50, 8, 44, 36, -90, 0.2f, 0.2f);
        G.Glow(c, s, G.A(Pal.Gold[1], 0.5f), 3);
        G.Body(c, s, Pal.Gold, 3.5f, 0.5f, 0.3f);
        var inner = G.Circle(48, 50, 29);
        G.FillPath(c, inner, G.Lin(0, 21, 0, 79, new[] { Pal.SpaceIndigo, Pal.SpaceNavy }));
        G.StrokePath(c, inner, Pal.Ink, 2.5f);
    }

    static void ShopRow(SKCanvas c)
    {
        var p = G.RRect(6, 6, 244, 148, 30);
        G.Glow(c, G.Translated(p, 0, 4), G.A(Pal.SpaceDeep, 0.5f), 3);
        G.Outline(c, p, 3f);
        G.FillPath(c, p, G.Lin(0, 6, 0, 154, new[] { G.Mix(Pal.Panel[0], Pal.Violet[1], 0.2f), Pal.Panel[1] }));
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        // Two shifted strokes under one clip: the light one moves down and shows along the top
        // edge, the dark one moves up and shows along the bottom.
        G.StrokePath(c, G.Translated(p, 0, 3), G.A(Pal.Violet[0], 0.6f), 3f);
        G.StrokePath(c, G.Translated(p, 0, -4), G.A(Pal.SpaceDeep, 0.4f), 4f);
        c.Restore();
    }

    static void Banner(SKCanvas c, string text, SKColor[] hue, SKColor[] textHue)
    {
        // folded ribbon ends
        foreach (int side in new[] { -1, 1 })
        {
            float x = side < 0 ? 0 : 768;
            // Here the offsets are subtracted, so the left tail (side -1, x = 0) spans 10 to 130
            // and the right one 638 to 758. The inner ends reach behind the band, which is painted
            // later and covers x = 92 to 676.
            var tail = G.Poly(x - side * 130, 70, x - side * 10, 64, x - side * 48, 110, x - side * 10, 158, x - side * 130, 152);
            G.Body(c, tail, hue.Select(k => G.Dark(k, 0.3f)).ToArray(), 4, 0.2f, 0f);
            // The darker triangle reaches down to y = 168, below the band's lower edge near y =
            // 147 at that point, so it stays visible as the shaded back of the fold.
            var fold = G.Poly(x - side * 130, 140, x - side * 92, 152, x - side * 130, 168);
            G.FillPath(c, fold, G.Dark(hue[2], 0.5f));
        }
        var band = new SKPath();
        // Both long edges are curves whose control point lies 30 px above their ends, which lifts
        // the middle by half of that: the top edge peaks at y = 25 and the bottom one at 135. The
        // height is thus 110 all along.
        band.MoveTo(92, 40); band.QuadTo(384, 10, 676, 40); band.LineTo(676, 150); band.QuadTo(384, 120, 92, 150); band.Close();
        G.Glow(c, band, G.A(hue[1], 0.6f), 10);
        G.Outline(c, band, 4.5f);
        G.FillPath(c, band, G.Lin(0, 20, 0, 150, new[] { hue[0], hue[1], hue[2] }, new[] { 0f, 0.45f, 1f }));
        c.Save();
        c.ClipPath(band, SKClipOperation.Intersect, true);
        // The light and dark edge lines repeat the band's own curves, moved 10 px inward. If the
        // band's shape changes, they have to change with it.
        var edge = new SKPath(); edge.MoveTo(92, 50); edge.QuadTo(384, 20, 676, 50);
        G.StrokePath(c, edge, G.A(Pal.White, 0.55f), 4);
        var edge2 = new SKPath(); edge2.MoveTo(92, 140); edge2.QuadTo(384, 110, 676, 140);
        G.StrokePath(c, edge2, G.A(Pal.Ink, 0.35f), 4);
        c.Restore();
        // A textHue array with a single entry is allowed; its colour then serves for both
        // arguments. The maximum width of 560 is 24 px less than the band's 584.
        if (text.Length > 0) Glyphs.Draw(c, text, 384, 84, 62, textHue[0], textHue.Length > 1 ? textHue[1] : textHue[0], 0.2f, 5.5f, maxW: 560, shadow: 4);
        G.Sparkle(c, 120, 30, 16, Pal.Cream);
        G.Sparkle(c, 650, 150, 13, Pal.Cream);
    }

    // ---------- wheel ----------
    static void WheelDisc(SKCanvas c)
    {
        // The gold ring reaches r + 24 = 312 from the centre, which leaves 8 px to the edge of the
        // 640 px sprite for the outline.
        float cx = 320, cy = 320, r = 288;
        // Entry i colours slice i, so the order here is the clockwise order on the wheel and there
        // must be eight entries. Code that maps prizes to slices depends on this numbering, not on
        // the colours.
        var cols = new[] { Pal.Rose, Pal.Gold, Pal.Violet, Pal.Cyan, Pal.Red, Pal.Mint, Pal.Blue, Pal.Orange };
        G.Glow(c, G.Circle(cx, cy + 6, r + 12), G.A(Pal.SpaceDeep, 0.6f), 8);
        G.Outline(c, G.Circle(cx, cy, r + 24), 5);
        G.FillPath(c, G.Circle(cx, cy, r + 24), G.Lin(0, cy - r, 0, cy + r, new[] { Pal.Gold[0], Pal.Gold[1], Pal.Orange[2] }));
        G.StrokePath(c, G.Circle(cx, cy, r + 19), G.A(Pal.White, 0.45f), 3);
        var rect = new SKRect(cx - r, cy - r, cx + r, cy + r);
        for (int i = 0; i < 8; i++)
        {
            var seg = new SKPath();
            seg.MoveTo(cx, cy);
            // Skia measures angles clockwise from the right, so -90 is the top. Taking off half a
            // slice centres slice 0 there, from -112.5 to -67.5, and slice 2 ends up centred on
            // the right. Passing false joins the arc to the centre point, which closes a wedge.
            seg.ArcTo(rect, -90 - 22.5f + i * 45, 45, false);
            seg.Close();
            var hue = cols[i];
            G.FillPath(c, seg, G.Rad(cx, cy, r, new[] { hue[0], hue[1], G.Mix(hue[1], hue[2], 0.5f) }, new[] { 0.15f, 0.6f, 1f }));
        }
        // The dividers are drawn twice at the same angles as the slice edges: 7 px of ink, then 3
        // px of cream, which leaves 2 px of ink on either side. They follow the fills so that no
        // slice covers them.
        using (var lp = G.Stroke(Pal.Ink, 7))
            for (int i = 0; i < 8; i++) c.DrawLine(cx, cy, G.Polar(cx, cy, r, -90 - 22.5f + i * 45).X, G.Polar(cx, cy, r, -90 - 22.5f + i * 45).Y, lp);
        using (var lp = G.Stroke(Pal.Cream, 3))
            for (int i = 0; i < 8; i++) c.DrawLine(cx, cy, G.Polar(cx, cy, r, -90 - 22.5f + i * 45).X, G.Polar(cx, cy, r, -90 - 22.5f + i * 45).Y, lp);
        // Painted after the dividers to cover their outer ends.
        G.StrokePath(c, G.Circle(cx, cy, r), Pal.Ink, 5);
        // bulbs on the rim
        for (int i = 0; i < 16; i++)
        {
            // Radius r + 12 = 300 is the middle of the gold ring between 288 and 312. The step is
            // half a slice, so even bulbs stand at slice centres and odd ones at the dividers.
            var p = G.Polar(cx, cy, r + 12, -90 + i * 22.5f);
            G.SoftDot(c, p.X, p.Y, 16, Pal.Cream, 0.9f);
            G.FillPath(c, G.Circle(p.X, p.Y, 8f), i % 2 == 0 ? Pal.White : Pal.Rose[0]);
            G.StrokePath(c, G.Circle(p.X, p.Y, 8f), G.A(Pal.Ink, 0.7f), 2f);
        }
        c.Save();
        // Keeps the gloss on the slices and off the rim and its bulbs. The oval covers most of the
        // upper half, and its gradient has faded out by the centre line.
        c.ClipPath(G.Circle(cx, cy, r), SKClipOperation.Intersect, true);
        using (var gp = G.Fill(G.Lin(0, cy - r, 0, cy, new[] { G.A(Pal.White, 0.22f), G.A(Pal.White, 0f) })))
            c.DrawOval(new SKRect(cx - r * 0.85f, cy - r * 0.98f, cx + r * 0.85f, cy - r * 0.1f), gp);
        c.Restore();
    }

    static void WheelPointer(SKCanvas c)
    {
        // The tip is at (48, 124), centred in the 96 px width and 4 px above the bottom edge,
        // which leaves room for the outline.
        var p = G.Svg("M48,124 L18,44 C14,22 30,6 48,6 C66,6 82,22 78,44 Z");
        G.Glow(c, G.Translated(p, 0, 3), G.A(Pal.SpaceDeep, 0.5f), 3);
        G.Body(c, p, Pal.Red, 4, 0.5f, 0.35f);
        G.Body(c, G.Circle(48, 38, 14), Pal.Gold, 3, 0.6f, 0.2f);
    }

    static void WheelCenter(SKCanvas c)
    {
        var d = G.Circle(80, 80, 70);
        G.Glow(c, G.Translated(d, 0, 4), G.A(Pal.SpaceDeep, 0.5f), 5);
        G.Body(c, d, Pal.Gold, 4.5f, 0.55f, 0.35f);
        G.FillPath(c, G.Circle(80, 82, 54), G.Lin(0, 28, 0, 136, new[] { Pal.Violet[1], Pal.Violet[2] }));
        G.StrokePath(c, G.Circle(80, 82, 54), Pal.Ink, 3);
        Icons.StarSymbol(c, 80, 84, 38, 3.5f, Pal.Gold);
    }

    // ---------- composite symbols ----------
    static void CocaTrade(SKCanvas c, float ol)
    {
        Inset(c, ol, Icons.Coca, 0.7f, 50, 44);
        // The two arcs start 180 degrees apart (120 and -60) and sweep 110 each on a circle of
        // radius 38, which leaves gaps of 70 degrees between them.
        var a1 = new SKPath(); a1.AddArc(new SKRect(12, 12, 88, 88), 120, 110);
        var a2 = new SKPath(); a2.AddArc(new SKRect(12, 12, 88, 88), -60, 110);
        foreach (var a in new[] { a1, a2 })
        {
            // The ink stroke is wider by the outline width on each side, and the white one on top
            // leaves it showing as a border.
            G.StrokePath(c, a, Pal.Ink, 7 + ol * 2);
            G.StrokePath(c, a, Pal.White, 7);
        }
        var h1 = G.Poly(88, 30, 92, 54, 72, 44);
        // This arrowhead is the first one turned by half a circle around (50, 50): (88, 30)
        // becomes (12, 70). Keep the pairs matched when moving either.
        var h2 = G.Poly(12, 70, 8, 46, 28, 56);
        Icons.Sym(c, h1, ol * 0.7f); Icons.Sym(c, h2, ol * 0.7f);
    }

    static void MergeSym(SKCanvas c, float ol)
    {
        Icons.StarSymbol(c, 26, 70, 16, ol, Pal.Gold);
        Icons.StarSymbol(c, 74, 70, 16, ol, Pal.Gold);
        Icons.StarSymbol(c, 50, 36, 26, ol, Pal.Rose);
        // The second MoveTo starts a separate line, so one path holds both slanted strokes,
        // mirrored around x = 50, leading from the two small stars up to the large one.
        var arr = new SKPath(); arr.MoveTo(34, 58); arr.LineTo(42, 50); arr.MoveTo(66, 58); arr.LineTo(58, 50);
        G.StrokePath(c, arr, Pal.Ink, 6 + ol * 2); G.StrokePath(c, arr, Pal.White, 6);
    }

    static void BuySym(SKCanvas c, float ol)
    {
        // The lambda fixes the box colours, because a painter receives only the canvas and the
        // outline width. The plus follows, so it lies on top of the box.
        Inset(c, ol, (cc, o) => Icons.Box(cc, o, Pal.Cyan, Pal.Gold), 0.72f, 46, 54);
        Icons.Plus(c, 74, 28, 14, ol * 0.8f, Pal.Mint);
    }

    static void UpgradeSym(SKCanvas c, float ol)
    {
        Icons.StarSymbol(c, 42, 58, 28, ol, Pal.Gold);
        Icons.UpArrow(c, 70, 40, 20, ol, Pal.Mint);
    }

    static void TapItemSym(SKCanvas c, float ol)
    {
        Inset(c, ol, (cc, o) => Items.DrawCreature(cc, 3, 100), 0.8f, 42, 40);
        // The hand uses the same scale and centre as in TapBoxSym, which keeps the two mission
        // icons alike. It is drawn last so that it overlaps the target.
        Inset(c, ol, Icons.Hand, 0.55f, 66, 70);
    }

    static void TapBoxSym(SKCanvas c, float ol)
    {
        Inset(c, ol, (cc, o) => Icons.Box(cc, o, Pal.Violet, Pal.Gold), 0.62f, 42, 40);
        Inset(c, ol, Icons.Hand, 0.55f, 66, 70);
    }

    static void ReachLevelSym(SKCanvas c, float ol)
    {
        Inset(c, ol, Icons.Exp, 0.72f, 44, 52);
        Icons.UpArrow(c, 74, 34, 16, ol, Pal.Mint);
    }

    static void TimeJump(SKCanvas c, float ol, string days) => Icons.Calendar(c, ol, days);

    static void X5Coins(SKCanvas c, float ol)
    {
        Inset(c, ol, Icons.Coin, 0.62f, 30, 34);
        Inset(c, ol, Icons.Coin, 0.62f, 52, 44);
        // The label goes over both coins. Centred at x = 62 with a maximum width of 64, it is
        // meant to stay between 30 and 94.
        Glyphs.Draw(c, "x5", 62, 74, 30, Pal.Gold[0], Pal.Orange[1], 0.22f, ol, maxW: 64);
    }

    static void X5CoinsSmall(SKCanvas c, float ol)
    {
        Inset(c, ol, Icons.Coin, 0.6f, 34, 36);
        Inset(c, ol, Icons.Coin, 0.6f, 54, 46);
        // Draws only the letter, without a number, and in white instead of gold. Square shrinks
        // this whole symbol once more, to 0.78.
        Glyphs.Draw(c, "x", 70, 74, 24, Pal.White, Pal.Cream, 0.24f, ol);
    }

    static void Earning(SKCanvas c, float ol)
    {
        Inset(c, ol, Icons.Coin, 0.78f, 42, 54);
        Icons.UpArrow(c, 74, 32, 18, ol, Pal.Mint);
    }

    static void DiscountUpgrade(SKCanvas c, float ol)
    {
        Icons.UpArrow(c, 36, 46, 30, ol, Pal.Mint);
        Inset(c, ol, (cc, o) => Icons.Tag(cc, o, Pal.Orange), 0.5f, 68, 70);
    }

    static void FoodDiscount(SKCanvas c, float ol)
    {
        Inset(c, ol, Icons.Fruit, 0.72f, 40, 42);
        Inset(c, ol, (cc, o) => Icons.Tag(cc, o, Pal.Mint), 0.5f, 68, 70);
    }

    static void FoodEarning(SKCanvas c, float ol)
    {
        Inset(c, ol, Icons.Fruit, 0.76f, 42, 52);
        Icons.UpArrow(c, 74, 32, 18, ol, Pal.Mint);
    }

    static void BonusUfo(SKCanvas c, float ol)
    {
        Icons.Ufo(c, ol);
        // The glow has to come before the gift, otherwise it would wash over it. Both are centred
        // at (50, 84), below the middle of the saucer.
        G.SoftDot(c, 50, 84, 14, Pal.Gold[0], 0.8f);
        Inset(c, ol, (cc, o) => Icons.Box(cc, o, Pal.Rose, Pal.Gold), 0.26f, 50, 84);
    }

    static void Mascot(SKCanvas c)
    {
        c.Save();
        // quill behind
        c.Translate(178, 120);
        // Follows the shift to (178, 120), so the quill, drawn around its own origin, turns 34
        // degrees clockwise about that point. Its upper tip at (0, -92) lands near (229, 44),
        // inside the 256 px sprite.
        c.RotateDegrees(34);
        var vane = G.Svg("M0,-92 C28,-74 34,-26 19,24 C13,42 5,58 0,72 C-5,58 -13,42 -19,24 C-34,-26 -28,-74 0,-92 Z");
        G.Outline(c, vane, 4);
        G.FillPath(c, vane, G.Lin(-34, 0, 34, 0, new[] { Pal.White, Pal.Cyan[0], Pal.Violet[0] }));
        var shaft = new SKPath(); shaft.MoveTo(0, -84); shaft.LineTo(0, 108);
        G.StrokePath(c, shaft, Pal.Ink, 8);
        G.StrokePath(c, shaft, Pal.Cream, 4);
        c.Restore();
        // Comes after Restore, so the creature is neither shifted nor turned, and after the quill,
        // so its body covers the quill where they overlap.
        Items.DrawCreature(c, 20, 256);
    }
}
