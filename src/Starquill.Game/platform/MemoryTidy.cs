namespace Starquill.Game.Platform;

/// <summary>
/// Tidies the program's memory once a scene has come up behind the loading screen, before the screen
/// fades: the start's and the load's short-lived objects go, and the heaps give their free pages back.
/// Without one (the headless host) nothing is done.
/// </summary>
public interface IMemoryTidy
{
    void Tidy();
}
