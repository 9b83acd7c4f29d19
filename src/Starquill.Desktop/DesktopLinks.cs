using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// Opens web addresses in the system's browser with the system's opener (<c>xdg-open</c> on Linux,
/// <c>open</c> on macOS, <c>explorer</c> on Windows). Only http and https addresses
/// are handed on, in their normalised form and as the one argument of the program (see
/// <see cref="LinkAddress"/>); the game never waits for the browser. A refused address, a missing
/// opener or a failed start is a warning in the log, never an error shown to the player.
/// </summary>
sealed class DesktopLinks : ILinkOpener
{
    readonly ExternalCommands _commands;
    readonly string Opener;
    readonly bool _exitCodeSaysNothing;

    public DesktopLinks(ExternalCommands commands, HostSystem system = HostSystem.Linux)
    {
        _commands = commands;
        Opener = OpenerOf(system);
        // Windows' explorer ends with 1 when it has handed an address on as well as when it has not.
        _exitCodeSaysNothing = system == HostSystem.Windows;
    }

    /// <summary>The program that hands an address to the system's browser.</summary>
    public static string OpenerOf(HostSystem system) => system switch
    {
        HostSystem.Windows => "explorer",
        HostSystem.MacOS => "open",
        _ => "xdg-open",
    };

    public bool Open(string address)
    {
        var safe = LinkAddress.MakeSafe(address, out var reason);
        if (safe == null) { Log.Warning($"Link not opened: {reason}."); return false; }
        var program = _commands.Find(Opener);
        if (program == null) { Log.Warning($"Link not opened: {Opener} was not found; the address is {safe}"); return false; }
        try
        {
            _commands.Start(program, new[] { safe }, code =>
            {
                if (code != 0 && !_exitCodeSaysNothing) Log.Warning($"{Opener} could not open {safe} (exit code {code}).");
            });
            Log.Info($"Link opened: {safe}");
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Link not opened: {Opener} could not be started ({e.Message}); the address is {safe}");
            return false;
        }
    }
}
