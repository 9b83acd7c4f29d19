using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// The texts of the panels that pop in during play (the lost round's title, loss and tips, the round
/// banner), in the language shown: the drawer makes their glyphs and letter pairs ahead at the sizes
/// a pop-in passes through.
/// </summary>
static class PopInTexts
{
    public static IEnumerable<string> OfTheGame()
    {
        foreach (var tip in ApplicationLanguage.Text_tips_game) yield return tip;
        yield return ApplicationLanguage.Text_description_wave_failed;
        yield return ApplicationLanguage.Text_description_wave_lost;
        yield return ApplicationLanguage.Text_description_new_wave;
    }
}
