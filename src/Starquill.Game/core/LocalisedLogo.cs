using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>On start, reloads the language and shows the logo of the language in use (or the default one).</summary>
public sealed class LocalisedLogo : Component
{
    public Sprite? defaultLogo;
    public LocalisedLogoObj[] logos = Array.Empty<LocalisedLogoObj>();
    public Image? logoImage;

    protected override void Start()
    {
        Localisation.LoadLanguage();
        var lang = Localisation.currentLanguage;
        LocalisedLogoObj? current = null;
        foreach (var entry in logos)
            if (entry != null && entry.lang == lang) { current = entry; break; }
        if (logoImage != null) logoImage.Sprite = current?.logo ?? defaultLogo;
        Log.Info("currLangLogo: " + current);
    }
}
