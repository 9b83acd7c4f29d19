#!/usr/bin/env python3
"""Checks the interface-language files under assets/lang.

For every <Language>.xml it verifies that the file is well-formed XML with a
<resources> root, that every <string> entry has a non-empty name and a
non-empty text, that no key appears twice, that the key set equals the one of
English.xml exactly, and that the format placeholders of each text ({0}, {1},
...) are the same set as in the English text. Brace usage must be something
string.Format accepts. English.xml is the list of keys: the game's own tests
check that it holds exactly the keys the game loads, so this tool reads the
keys from it and checks English for complete numbered families.

Usage: python3 tools/langcheck/check_lang.py [lang-dir]
Exit code 0 when every file passes, 1 otherwise.
"""

import os
import re
import sys
import xml.etree.ElementTree as ET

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
        fam_errors, _ = family_errors(texts.keys())
        errors += fam_errors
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
