namespace Starquill.Game;

// Stand-in for the interface texts (removed when the localisation code is merged).
public sealed class ApplicationLanguage : Singleton<ApplicationLanguage>
{
    public static string Text_description_new_wave = "Round {0}";
    public static string Text_description_wave_lost = "You lost {0}% of your coins: -{1}";
    public static string Text_description_wave_failed = "Round {0} failed!";

    public static string GetRandomTipsGame() => "Drop a star on its twin to merge them into a stronger one.";
}
