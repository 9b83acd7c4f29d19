using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// The exit prompt's accept on the desktop: it closes the window the way its close button and Ctrl+C do,
/// through <see cref="StarquillGame.RequestClose"/>, whose teardown ends the world (the last-online
/// time and the coins are stored there) before the save is closed; the process then exits with code 0.
/// </summary>
sealed class DesktopQuit : IQuitService
{
    readonly StarquillGame _game;

    public DesktopQuit(StarquillGame game) => _game = game;

    public void Quit() => _game.RequestClose("The player quit the game");
}

/// <summary>The desktop's platform services, registered on the world before the game boots.</summary>
static class DesktopPlatform
{
    public static void Register(World world, StarquillGame game, ExternalCommands? commands = null)
    {
        commands ??= new ExternalCommands();
        world.SetService<ILinkOpener>(new DesktopLinks(commands, DesktopOptions.HostSystemOf()));
        world.SetService<IReminderService>(RemindersFor(DesktopOptions.HostSystemOf(), world, commands));
        world.SetService<IQuitService>(new DesktopQuit(game));
        world.SetService<IMemoryTidy>(new DesktopMemoryTidy());
    }

    /// <summary>Session timers exist only on Linux; elsewhere reminders quietly do nothing.</summary>
    internal static IReminderService RemindersFor(HostSystem system, World world, ExternalCommands commands) =>
        system == HostSystem.Linux
            ? new SystemdReminders(commands, () => world.Clock.UtcNow, world.Assets.Exists("sprites/icon.png") ? world.Assets.PathOf("sprites/icon.png") : null)
            : new NoReminders();
}

/// <summary>
/// One full collection that gives the freed managed memory back to the system, then the C library's
/// free pages: the start and the game scene's making leave several megabytes of short-lived objects
/// (the start list's lookups, the data tables' parsing, the copies of the pools' templates) that a game
/// making no garbage while it plays would otherwise keep resident for the whole session.
/// </summary>
sealed class DesktopMemoryTidy : IMemoryTidy
{
    public void Tidy()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        long before = GC.GetTotalMemory(false);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Memory tidied behind the loading screen in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.#} ms: managed objects {before / 1024} KiB before, {GC.GetTotalMemory(false) / 1024} KiB after."));
    }
}
