using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The player's text size: 100, 125 or 150 % of every text of the game, kept in the save and applied
/// at once to the world's screen, where the window draws every label from. A text with a box wraps and
/// shrinks into it as before, never below its readable minimum.
/// </summary>
public static class TextSize
{
    public const string Key = "sq_text_size";
    /// <summary>The sizes offered, in per cent, in the order the settings button steps through them.</summary>
    public static readonly int[] Percents = { 100, 125, 150 };

    /// <summary>The stored size, or 100 when none is stored or the stored one is not offered.</summary>
    public static int Current
    {
        get
        {
            int stored = PlayerData.Store?.GetInt(Key, 100) ?? 100;
            return Array.IndexOf(Percents, stored) >= 0 ? stored : 100;
        }
    }

    /// <summary>Puts the stored size on the world's screen (at the start).</summary>
    public static void Apply(World world) => world.Screen.TextScale = Current / 100f;

    /// <summary>Uses and stores <paramref name="percent"/> (100 when it is not offered); every text is drawn at it from the next frame.</summary>
    public static void Set(World world, int percent)
    {
        if (Array.IndexOf(Percents, percent) < 0) percent = 100;
        PlayerData.Store?.SetInt(Key, percent);
        world.Screen.TextScale = percent / 100f;
    }

    /// <summary>The next size after the current one, round again after the largest.</summary>
    public static int Cycle(World world)
    {
        int next = Percents[(Array.IndexOf(Percents, Current) + 1) % Percents.Length];
        Set(world, next);
        return next;
    }

    /// <summary>"125 %" for the notice and the button.</summary>
    public static string Text(int percent) => percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
}
