using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// Opens web addresses in the system's browser with <c>xdg-open</c>. Only http and https addresses
/// are handed on, in their normalised form and as the one argument of the program (see
/// <see cref="LinkAddress"/>); the game never waits for the browser. A refused address, a missing
/// <c>xdg-open</c> or a failed start is a warning in the log, never an error shown to the player.
/// </summary>
sealed class DesktopLinks : ILinkOpener
{
    public const string Opener = "xdg-open";
    readonly ExternalCommands _commands;

    public DesktopLinks(ExternalCommands commands) => _commands = commands;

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
                if (code != 0) Log.Warning($"{Opener} could not open {safe} (exit code {code}).");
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
