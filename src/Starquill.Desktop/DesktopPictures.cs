using System.Globalization;
using Microsoft.Xna.Framework.Graphics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// The window's pictures: an ask is kept until the next frame is drawn, that frame (or the asked part of
/// it) is read from the back buffer before it is shown and written as a PNG into the player's pictures
/// folder, and the answer is handed back at the start of the next update, on the game's thread.
/// </summary>
sealed class DesktopPictures : IPictureTaker
{
    readonly Func<string> _folder;
    readonly Func<DateTime> _now;
    PictureArea? _area;
    Action<string?>? _waiting;
    Action<string?>? _answer;
    string? _written;

    public DesktopPictures(Func<string> folder, Func<DateTime> now)
    {
        _folder = folder;
        _now = now;
    }

    public bool Take(PictureArea? area, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (_waiting != null || _answer != null) return false;
        _area = area;
        _waiting = done;
        return true;
    }

    /// <summary>Right after a frame is drawn: writes the picture that was asked for, if any.</summary>
    public void AfterDraw(GraphicsDevice device, Letterbox box, World world)
    {
        if (_waiting == null) return;
        var done = _waiting;
        _waiting = null;
        string? path = null;
        try
        {
            path = PicturesFolder.NewFile(_folder(), _now());
            var crop = _area is PictureArea a ? CropOf(a, box, world) : (PixelRect?)null;
            if (!Screenshot.Save(device, path, crop)) path = null;
        }
        catch (Exception e)
        {
            Log.Error($"The picture could not be written: {e.Message}");
            path = null;
        }
        _written = path;
        _answer = done;
    }

    /// <summary>At the start of an update: the answer of the last picture, once.</summary>
    public void Answer()
    {
        if (_answer == null) return;
        var done = _answer;
        _answer = null;
        done(_written);
    }

    /// <summary>A part of the view in world units as back-buffer pixels (top-left origin), inside the letterbox.</summary>
    internal static PixelRect? CropOf(PictureArea a, Letterbox box, World world)
    {
        var cam = world.MainCamera;
        if (cam == null) return null;
        var lo = cam.WorldToScreen(new System.Numerics.Vector3(a.Left, a.Bottom, 0f));
        var hi = cam.WorldToScreen(new System.Numerics.Vector3(a.Right, a.Top, 0f));
        int x0 = Math.Clamp((int)MathF.Floor(lo.X), 0, box.Width), x1 = Math.Clamp((int)MathF.Ceiling(hi.X), 0, box.Width);
        int y0 = Math.Clamp((int)MathF.Floor(box.Height - hi.Y), 0, box.Height), y1 = Math.Clamp((int)MathF.Ceiling(box.Height - lo.Y), 0, box.Height);
        if (x1 <= x0 || y1 <= y0) return null;
        return new PixelRect(box.X + x0, box.Y + y0, x1 - x0, y1 - y0);
    }
}

/// <summary>A rectangle of window pixels, top-left origin.</summary>
readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>Where the player's pictures go, and the name of a new one.</summary>
static class PicturesFolder
{
    /// <summary>
    /// The pictures folder: on Linux <c>XDG_PICTURES_DIR</c> from the environment, else from the
    /// user's folder list (<c>user-dirs.dirs</c>), else <c>~/Pictures</c>; elsewhere the system's own.
    /// </summary>
    public static string Choose(HostSystem system, Func<string, string?> env, string home)
    {
        if (system != HostSystem.Linux)
        {
            var own = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(own) ? Path.Combine(home, "Pictures") : own;
        }
        var set = env("XDG_PICTURES_DIR");
        if (Usable(set)) return set!;
        var config = env("XDG_CONFIG_HOME");
        var list = Path.Combine(Usable(config) ? config! : Path.Combine(home, ".config"), "user-dirs.dirs");
        try
        {
            if (File.Exists(list) && FromList(File.ReadAllLines(list), home) is string listed) return listed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The folder list {list} could not be read: {e.Message}");
        }
        return Path.Combine(home, "Pictures");
    }

    static bool Usable(string? dir) => !string.IsNullOrWhiteSpace(dir) && Path.IsPathRooted(dir);

    /// <summary>The pictures line of a <c>user-dirs.dirs</c> list (<c>XDG_PICTURES_DIR="$HOME/Pictures"</c>), or null.</summary>
    internal static string? FromList(IEnumerable<string> lines, string home)
    {
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            // The list names the home folder itself when the pictures have no folder of their own.
            if (!Usable(value) || Path.TrimEndingDirectorySeparator(value) == Path.TrimEndingDirectorySeparator(home)) return null;
            return value;
        }
        return null;
    }

    /// <summary>"Starquill-2027-01-04-201533.png" in <paramref name="folder"/> (made if missing), with "-2", "-3" … if it is taken.</summary>
    public static string NewFile(string folder, DateTime now)
    {
        Directory.CreateDirectory(folder);
        var stem = "Starquill-" + now.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }
}
