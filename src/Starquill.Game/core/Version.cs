namespace Starquill.Game.Core;

/// <summary>The game's version, shown in the settings.</summary>
public static class Version
{
    public const string version = "0.1";
}
