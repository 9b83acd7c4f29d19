using Starquill.Engine;

namespace Starquill.Game.Platform;

/// <summary>A part of the view in world units (y up), for a picture of less than the whole window.</summary>
public readonly record struct PictureArea(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;
    public float Height => Top - Bottom;
}

/// <summary>
/// Saves what the window shows as a picture file. The picture is the next frame drawn after the ask, so
/// whatever the game puts on screen to say it is done (a notice) comes only after it and never shows in it.
/// </summary>
public interface IPictureTaker
{
    /// <summary>
    /// Asks for the next drawn frame (or its <paramref name="area"/>) to be written; <paramref name="done"/>
    /// runs once, on the game's thread, with the full path of the file or null when nothing was written (the
    /// reason is logged). False, and no callback, when a picture is already on its way.
    /// </summary>
    bool Take(PictureArea? area, Action<string?> done);
}

/// <summary>
/// The picture taker of a world without a window (the headless host, tests): nothing is drawn, so no
/// picture is written; the ask is answered at once with null and one information line.
/// </summary>
public sealed class NoPictures : IPictureTaker
{
    public bool Take(PictureArea? area, Action<string?> done)
    {
        Log.Info("No picture taken: nothing is drawn here.");
        done(null);
        return true;
    }
}
