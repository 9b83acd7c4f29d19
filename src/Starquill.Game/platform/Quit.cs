using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Platform;

/// <summary>The orderly end of the game that the exit prompt's accept asks for.</summary>
public interface IQuitService
{
    void Quit();
}

/// <summary>
/// The default quit: it asks the world to quit (<see cref="World.Quit"/>). The desktop window sees that
/// on its next frame and closes through the same teardown as its close button; on the headless host
/// it only sets <see cref="World.QuitRequested"/>, and the test ends the world when it chooses.
/// </summary>
public sealed class WorldQuit : IQuitService
{
    readonly World? _world;

    /// <summary>Quits the world current at the call.</summary>
    public WorldQuit() { }

    public WorldQuit(World world) => _world = world;

    public void Quit()
    {
        var world = _world ?? World.Current;
        if (world == null) { Log.Warning("Quit asked for without a world."); return; }
        Log.Info("The game asks to quit.");
        world.Quit();
    }
}

/// <summary>How the game reaches the platform: each world's services, or the quiet defaults when the host registered none.</summary>
public static class PlatformServices
{
    public static ILinkOpener Links(this World world) => world.Seam<ILinkOpener, QuietLinks>();
    public static IReminderService Reminders(this World world) => world.Seam<IReminderService, NoReminders>();
    public static IQuitService QuitService(this World world) => world.Seam<IQuitService, WorldQuit>();
    public static IPictureTaker Pictures(this World world) => world.Seam<IPictureTaker, NoPictures>();
}
