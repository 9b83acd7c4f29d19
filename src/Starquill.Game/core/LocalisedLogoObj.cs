/*
 * Pairs a language with its logo; LocalisedLogo takes the first entry whose lang equals the
 * current language.
 */
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>The logo shown for one device language.</summary>
[Serializable]
public sealed class LocalisedLogoObj
{
    public DeviceLanguageId lang;
    /// <summary>
    /// When null, LocalisedLogo shows its defaultLogo instead.
    /// </summary>
    public Sprite? logo;

    public LocalisedLogoObj() { }
    public LocalisedLogoObj(DeviceLanguageId lang, Sprite? logo) { this.lang = lang; this.logo = logo; }

    public override string ToString() => lang.ToString();
}
