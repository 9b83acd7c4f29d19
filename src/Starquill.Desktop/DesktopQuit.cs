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

    /// <summary>Session timers exist only on Linux; elsewhere the settings say that reminders are not available.</summary>
    internal static IReminderService RemindersFor(HostSystem system, World world, ExternalCommands commands) =>
        system == HostSystem.Linux
            ? new SystemdReminders(commands, () => world.Clock.UtcNow, world.Assets.Exists("sprites/icon.png") ? world.Assets.PathOf("sprites/icon.png") : null)
            : new NoReminders { IsAvailable = false };
}
