using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// Who hears the device's back key. An overlay that sits above every dialog (the bonus break) takes
/// the key while it is up: then only it sees a press, so the dialog beneath cannot act on the press
/// that closes the overlay, in whatever order their frame steps run. The owner keeps the key to the
/// end of the frame in which it lets go. A press is acted on once: after a reader has used it
/// (<see cref="Use"/>), no other reader hears it in that frame, so a dialog opened by the one that
/// closed on the press does not close on it too.
/// </summary>
public sealed class BackKey
{
    object? _owner;
    long _releasedFrame = -1;
    object? _released;
    long _usedFrame = -1;
    object? _usedBy;

    /// <summary>The back key went down this frame and this reader may act on it.</summary>
    public static bool IsPressed(object reader)
    {
        var w = World.Current;
        if (w == null || !w.Input.BackPressedThisFrame) return false;
        var keys = w.FindService<BackKey>();
        if (keys == null) return true;
        if (keys._usedFrame == w.FrameCount && !ReferenceEquals(keys._usedBy, reader)) return false;
        if (keys._owner != null) return ReferenceEquals(keys._owner, reader);
        if (keys._released != null && keys._releasedFrame == w.FrameCount) return ReferenceEquals(keys._released, reader);
        return true;
    }

    /// <summary>This reader acts on this frame's press: the others no longer hear it.</summary>
    public static void Use(object reader)
    {
        var w = World.Current;
        if (w == null) return;
        var keys = w.Service<BackKey>();
        keys._usedFrame = w.FrameCount;
        keys._usedBy = reader;
    }

    /// <summary>Gives the back key to this owner alone until it releases it.</summary>
    public static void Take(object owner)
    {
        var w = World.Current;
        if (w == null) return;
        var keys = w.Service<BackKey>();
        keys._owner = owner;
    }

    /// <summary>The owner lets go; it still holds the key for the rest of this frame.</summary>
    public static void Release(object owner)
    {
        var w = World.Current;
        var keys = w?.FindService<BackKey>();
        if (w == null || keys == null || !ReferenceEquals(keys._owner, owner)) return;
        keys._owner = null;
        keys._released = owner;
        keys._releasedFrame = w.FrameCount;
    }
}
