#!/usr/bin/env python3
"""Checks the interface-language files under assets/lang.

For every <Language>.xml it verifies that the file is well-formed XML with a
<resources> root, that every <string> entry has a non-empty name and a
non-empty text, that no key appears twice, that the key set equals the one of
English.xml exactly, and that the format placeholders of each text ({0}, {1},
...) are the same set as in the English text. Brace usage must be something
string.Format accepts. English itself must hold every key the game loads.

Usage: python3 tools/langcheck/check_lang.py [lang-dir]
Exit code 0 when every file passes, 1 otherwise.
"""

import os
import re
import sys
import xml.etree.ElementTree as ET

# Keys copied into ApplicationLanguage's text fields (spelling as the game uses it).
REQUIRED_KEYS = [
    "Text_description_no_more_ads", "Text_description_no_more_park", "Text_description_discount_shop",
    "Text_description_earning_each_sec", "Text_description_damage_each_hit", "Text_label_language",
    "Text_label_music", "Text_label_restore_purchase", "Text_label_settings",
    "Text_label_sound", "Text_description_welcome_game", "Text_description_racing",
    "Text_description_racing_II", "Text_description_go_go", "Text_description_tutorial_merge",
    "Text_description_tutorial_earning", "Text_description_tutorial_upgrade", "Text_description_tutorial_start_game",
    "Text_description_tutorial_speed_up", "Text_description_you_earned", "Text_label_offline_earning",
    "Text_label_free", "Text_label_tap_to_close", "Text_label_wheel_lucky",
    "Text_label_speed", "Text_label_unlocked", "Text_label_earning",
    "Text_label_damage", "Text_label_bonus_reward", "Text_description_add_seconds",
    "Text_description_speed_in", "Text_label_speed_up", "Text_label_shop",
    "Text_label_upgrade_shop", "Text_label_item", "Text_label_exchange",
    "Text_label_currency_exchange", "Text_label_min", "Text_label_max",
    "Text_label_diamond_shop", "Text_description_mission_merge", "Text_description_mission_get_bonus",
    "Text_description_mission_upgrade_item", "Text_description_mission_buy_item", "Text_description_mission_not_complete",
    "Text_description_not_enough_diamonds", "Text_description_not_enough_cash", "Text_description_not_enough_coca",
    "Text_description_item_not_unlocked", "Text_description_locked", "Text_completed_mission",
    "Text_daily_quest_will_back", "Text_out_of_mission", "Text_label_daily_quest",
    "Text_label_normal_quest", "Text_description_revenue_from_ads", "Text_description_revenue_from_diamonds",
    "Text_description_get_revenue_for_times", "Text_description_will_available_in", "Text_description_thank_you",
    "Text_label_back", "Text_label_claim", "Text_label_buy",
    "Text_description_reach_level", "Text_description_rate_me", "Text_description_require_level",
    "Text_description_tap_to_open", "Text_description_tap_open_chest", "Text_label_share",
    "Text_label_rate_now", "Text_label_update_now", "Text_label_your_income",
    "Text_label_upgrade", "Text_label_invite_friends", "Text_label_handful_of_coins",
    "Text_label_level_up", "Text_label_pile_of_coins", "Text_label_next_in",
    "Text_description_connect_facebook_failed", "Text_description_failed_to_sync_cloud", "Text_description_follow_on_twitter",
    "Text_description_here_your_reward", "Text_label_level_up_upgrade", "Text_label_maxed",
    "Text_label_statistics", "Text_label_event_end_in", "Text_label_give_us_five_stars",
    "Text_label_discount_value", "Text_label_daily_event_available", "Text_label_discount",
    "Text_label_profit_speed", "Text_label_sale_off", "Text_label_notification",
    "Text_label_later", "Text_label_let_spin", "Text_description_you_are_claimed",
    "Text_description_we_are_collected", "Text_descriptuon_profit_speed_x", "Text_label_booster",
    "Text_label_battery_saver", "Text_label_come_back_later_for_spin", "Text_label_completed",
    "Text_description_spin_more_and_win", "Text_description_ufo_gift", "Text_description_time_jump",
    "Text_description_follow_and_talk_us", "Text_label_spin_and_win", "Text_label_watch_to_spin",
    "Text_label_watch_now", "Text_description_lv", "Text_description_time_jump_1_day",
    "Text_description_time_jump_14_day", "Text_description_time_jump_30_day", "Text_description_time_jump_7_day",
    "Text_label_get", "Text_label_gimme_that", "Text_label_get_x_profit",
    "Text_description_watch_to_get_free", "Text_description_equip_discount_buy", "Text_description_equip_discount_upgrade",
    "Text_description_equip_earning", "Text_description_mission_tap_item", "Text_description_mission_tap_box",
    "Text_label_rate_me", "Text_description_new_wave", "Text_description_wave_lost",
    "Text_description_wave_failed", "Text_description_update_ios", "Text_description_update_android",
    "Text_description_equip_crit_amount", "Text_description_equip_crit_rate", "Text_description_equip_increase_damage",
]

# Numbered families: prefix, digits of the number (0 = plain), fixed count (None = any, at least one).
FAMILIES = [
    ("Text_label_item_name_", 2, 30),
    ("Text_title_notification_", 0, None),
    ("Text_description_notification_", 0, None),
    ("Text_tips_game_", 0, None),
]

# Languages the game ships; file names must be spelled exactly like this.
SHIPPED = [
    "English", "French", "German", "Spanish", "Portuguese", "Italian", "Russian",
    "Polish", "Turkish", "Indonesian", "Vietnamese", "Japanese", "Korean", "Chinese",
]

# Every device language name the game can pick a file by.
DEVICE_LANGUAGES = set("""
Afrikaans Arabic Basque Belarusian Bulgarian Catalan Chinese Czech Danish Dutch English
Estonian Faroese Finnish French German Greek Hebrew Hungarian Icelandic Indonesian Italian
Japanese Korean Latvian Lithuanian Norwegian Polish Portuguese Romanian Russian SerboCroatian
Slovak Slovenian Spanish Swedish Thai Turkish Ukrainian Vietnamese ChineseSimplified
ChineseTraditional Unknown
""".split())

ITEM_NAME_SOFT_LIMIT = 14  # characters, Latin scripts only; longer names only warn

# One .NET composite-format item: {index[,alignment][:format]}
FORMAT_ITEM = re.compile(r"\{(\d+)(?:,\s*-?\d+)?(?::[^{}]*)?\}")


def placeholders(text):
    """Returns (set of placeholder indices, error or None) the way string.Format reads the text."""
    found = set()
    i = 0
    n = len(text)
    while i < n:
        c = text[i]
        if c == "{":
            if text.startswith("{{", i):
                i += 2
                continue
            m = FORMAT_ITEM.match(text, i)
            if not m:
                return found, "malformed '{' at position %d" % i
            found.add(int(m.group(1)))
            i = m.end()
            continue
        if c == "}":
            if text.startswith("}}", i):
                i += 2
                continue
            return found, "stray '}' at position %d" % i
        i += 1
    return found, None


def is_latin(text):
    return all(ord(ch) < 0x0250 or 0x1E00 <= ord(ch) <= 0x1EFF for ch in text)


def load(path):
    """Returns (ordered list of (key, text), list of errors)."""
    errors = []
    entries = []
    try:
        root = ET.parse(path).getroot()
    except ET.ParseError as e:
        return None, ["not well-formed XML: %s" % e]
    if root.tag != "resources":
        errors.append("root element is <%s>, expected <resources>" % root.tag)
    for pos, el in enumerate(root.iter("string")):
        name = el.get("name")
        if name is None or name.strip() == "":
            errors.append("<string> number %d has no name" % pos)
            continue
        entries.append((name, "".join(el.itertext())))
    return entries, errors


def family_errors(keys):
    errors = []
    counts = {}
    for prefix, digits, fixed in FAMILIES:
        nums = []
        for k in keys:
            if k.startswith(prefix):
                rest = k[len(prefix):]
                if not rest.isdigit() or (digits and len(rest) != digits) or (not digits and rest != str(int(rest))):
                    errors.append("badly numbered key %s" % k)
                    continue
                nums.append(int(rest))
        nums.sort()
        if not nums:
            errors.append("family %s* is empty" % prefix)
        elif nums != list(range(1, len(nums) + 1)):
            errors.append("family %s* is not numbered 1..%d without gaps" % (prefix, len(nums)))
        if fixed is not None and len(nums) != fixed:
            errors.append("family %s* has %d entries, expected %d" % (prefix, len(nums), fixed))
        counts[prefix] = len(nums)
    return errors, counts


def check_file(path, reference):
    """reference: dict key -> placeholder set of English, or None when checking English itself."""
    errors, warnings = [], []
    entries, load_errors = load(path)
    errors += load_errors
    if entries is None:
        return errors, warnings, None
    texts = {}
    for key, text in entries:
        if key in texts:
            errors.append("duplicate key %s" % key)
            continue
        texts[key] = text
        if text.strip() == "":
            errors.append("%s: empty text" % key)
        elif text != text.strip():
            warnings.append("%s: leading or trailing whitespace" % key)
    marks = {}
    for key, text in texts.items():
        found, err = placeholders(text)
        if err:
            errors.append("%s: %s" % (key, err))
        marks[key] = found
    if reference is None:
        for key in REQUIRED_KEYS:
            if key not in texts:
                errors.append("missing required key %s" % key)
        fam_errors, _ = family_errors(texts.keys())
        errors += fam_errors
        known_prefixes = tuple(p for p, _, _ in FAMILIES)
        for key in texts:
            if key not in REQUIRED_KEYS and not key.startswith(known_prefixes):
                warnings.append("key %s is not one the game loads" % key)
    else:
        for key in reference:
            if key not in texts:
                errors.append("missing key %s" % key)
        for key in texts:
            if key not in reference:
                errors.append("extra key %s (not in English)" % key)
            elif marks[key] != reference[key]:
                errors.append("%s: placeholders %s, English has %s" % (
                    key, sorted(marks[key]) or "none", sorted(reference[key]) or "none"))
    for key, text in texts.items():
        if key.startswith("Text_label_item_name_") and is_latin(text) and len(text) > ITEM_NAME_SOFT_LIMIT:
            warnings.append("%s: '%s' is %d characters (aim for %d or fewer)" % (
                key, text, len(text), ITEM_NAME_SOFT_LIMIT))
    return errors, warnings, marks


def main(argv):
    here = os.path.dirname(os.path.abspath(__file__))
    lang_dir = argv[1] if len(argv) > 1 else os.path.join(here, "..", "..", "assets", "lang")
    lang_dir = os.path.normpath(lang_dir)
    failed = False

    english_path = os.path.join(lang_dir, "English.xml")
    if not os.path.isfile(english_path):
        print("FAIL English.xml: not found in %s" % lang_dir)
        return 1
    errors, warnings, reference = check_file(english_path, None)
    report("English.xml", errors, warnings)
    if errors:
        return 1

    files = sorted(f for f in os.listdir(lang_dir) if f.endswith(".xml"))
    for name in SHIPPED:
        if name + ".xml" not in files:
            print("FAIL %s.xml: missing" % name)
            failed = True
    for f in files:
        if f == "English.xml":
            continue
        errors, warnings, _ = check_file(os.path.join(lang_dir, f), reference)
        if f[:-4] not in DEVICE_LANGUAGES:
            errors.append("file name is not a device language name")
        report(f, errors, warnings)
        failed = failed or bool(errors)

    _, counts = family_errors(reference.keys())
    print("%d keys per file (%s)" % (len(reference), ", ".join(
        "%s*: %d" % (p, c) for p, c in counts.items())))
    print("FAILED" if failed else "all language files pass")
    return 1 if failed else 0


def report(name, errors, warnings):
    for w in warnings:
        print("warn %s: %s" % (name, w))
    for e in errors:
        print("FAIL %s: %s" % (name, e))
    if not errors:
        print("ok   %s" % name)


if __name__ == "__main__":
    sys.exit(main(sys.argv))
