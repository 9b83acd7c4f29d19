/*
 * Checks how a system locale name becomes one of the game's language names. FromLocale maps a
 * single locale, IsWellFormed judges its shape, FromEnvironment picks the locale from the
 * environment variables, and Normalize corrects the spelling of a language name. Two fallbacks
 * must stay apart: a missing, malformed, C or POSIX locale gives English, while a well-formed one
 * without a mapping gives Unknown.
 */
using Starquill.Game;

namespace Starquill.Game.Tests;

public class DeviceLanguageTests
{
    /// <summary>
    /// Encoding and modifier suffixes do not change the result. Chinese is split by script or
    /// region: TW, HK and Hant give traditional, CN and SG simplified, and a bare zh stays plain
    /// Chinese. Several codes can share a name, as nb and nn do.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "French")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("en_US.UTF-8", "English")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh_HK", "ChineseTraditional")]
    [InlineData("zh_CN.GB2312", "ChineseSimplified")]
    [InlineData("zh_SG", "ChineseSimplified")]
    [InlineData("zh-Hant-TW", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("pt_BR.UTF-8", "Portuguese")]
    [InlineData("be", "Belarusian")]
    [InlineData("be_BY.UTF-8", "Belarusian")]
    [InlineData("ja_JP.eucJP", "Japanese")]
    [InlineData("ko_KR.UTF-8", "Korean")]
    [InlineData("nb_NO.UTF-8", "Norwegian")]
    [InlineData("nn_NO", "Norwegian")]
    [InlineData("sr_RS@latin", "SerboCroatian")]
    [InlineData("hr_HR", "SerboCroatian")]
    [InlineData("he_IL", "Hebrew")]
    [InlineData("eu_ES", "Basque")]
    [InlineData("fo_FO", "Faroese")]
    [InlineData("C", "English")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("", "English")]
    [InlineData(null, "English")]
    [InlineData("tlh_KL", "Unknown")]
    [InlineData("cy_GB.UTF-8", "Unknown")]
    [InlineData("fr FR", "English")]
    [InlineData("-", "English")]
    [InlineData("*", "English")]
    [InlineData("\t", "English")]
    [InlineData("fr_FR\n", "English")]
    public void Locale_maps_to_device_language(string locale, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.FromLocale(locale));
    }

    /// <summary>
    /// The refused rows each break the shape in one place: a single letter is too short for a
    /// language, a separator needs something after it, and a space is not allowed even in the
    /// encoding.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", true)]
    [InlineData("sr_RS@latin", true)]
    [InlineData("zh-Hant-TW", true)]
    [InlineData("C.UTF-8", true)]
    [InlineData("fr FR", false)]
    [InlineData("-", false)]
    [InlineData("*", false)]
    [InlineData("\t", false)]
    [InlineData("f", false)]
    [InlineData("fr_", false)]
    [InlineData("fr_FR.UTF 8", false)]
    public void A_locale_name_is_well_formed_only_in_the_shape_the_runtime_takes(string locale, bool expected)
    {
        Assert.Equal(expected, DeviceLanguage.IsWellFormed(locale));
    }

    [Fact]
    public void Every_mapped_language_is_a_listed_name()
    {
        // Bare language codes without a region, each of which must reach a real name and not the
        // Unknown fallback.
        foreach (var locale in new[] { "af", "ar", "bg", "ca", "cs", "da", "nl", "et", "fi", "el", "hu", "is", "id", "it",
                     "lv", "lt", "pl", "ro", "ru", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi" })
        {
            var name = DeviceLanguage.FromLocale(locale);
            Assert.NotEqual(DeviceLanguage.Unknown, name);
            Assert.Contains(name, DeviceLanguage.Names);
        }
        // Positions matter as well as contents: with 43 names, index 42 is the last and holds
        // Unknown.
        Assert.Equal(43, DeviceLanguage.Names.Count);
        Assert.Equal("Unknown", DeviceLanguage.Names[42]);
        Assert.Equal("ChineseSimplified", DeviceLanguage.Names[40]);
    }

    /// <summary>
    /// A null or empty variable passes the choice on to the next one, but C counts as set: the last
    /// row gives English although LANG is Japanese.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", "de_DE.UTF-8", "ja_JP.UTF-8", "French")]
    [InlineData(null, "de_DE.UTF-8", "ja_JP.UTF-8", "German")]
    [InlineData("", "", "ja_JP.UTF-8", "Japanese")]
    [InlineData(null, null, null, "English")]
    [InlineData("C", null, "ja_JP.UTF-8", "English")]
    public void Environment_follows_LC_ALL_then_LC_MESSAGES_then_LANG(string lcAll, string lcMessages, string lang, string expected)
    {
        // The variables come from a dictionary through the lookup delegate, so the result does not
        // depend on the machine running the test.
        var env = new Dictionary<string, string> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, DeviceLanguage.FromEnvironment(k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. An unlisted or empty name gives null, not Unknown,
    /// so a caller can tell that nothing matched.
    /// </summary>
    [Theory]
    [InlineData("french", "French")]
    [InlineData("CHINESETRADITIONAL", "ChineseTraditional")]
    [InlineData(" Japanese ", "Japanese")]
    [InlineData("Klingon", null)]
    [InlineData("", null)]
    public void Names_normalize_to_their_canonical_spelling(string name, string expected)
    {
        Assert.Equal(expected, DeviceLanguage.Normalize(name));
    }
}
