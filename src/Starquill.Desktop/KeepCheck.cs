namespace Starquill.Desktop;

/// <summary>
/// Proves, over the first frames drawn in place, that the back buffer really holds the last frame when
/// the next one starts. Each frame one pixel that the frame's drawing changes is read after the drawing;
/// at the start of the next frame the same pixel must still hold that value. A driver that hands over
/// another buffer, or an undefined one, shows a different value sooner or later; a pixel the drawing did
/// not change proves nothing, so only frames that changed it count towards the proof.
/// </summary>
public sealed class KeepCheck
{
    /// <summary>Frames that must show the kept pixel before the check stops reading.</summary>
    public const int Needed = 3;

    bool _armed, _counts;
    int _x, _y;
    uint _after;

    public int Confirmed { get; private set; }
    public bool Failed { get; private set; }
    public bool Done => Failed || Confirmed >= Needed;

    /// <summary>
    /// Before a frame is drawn: checks the pixel the last frame left. False when the buffer did not keep
    /// it (the check has failed and the frame must not be drawn in place).
    /// </summary>
    public bool BeforeDrawing(Func<int, int, uint> read)
    {
        if (Done || !_armed) return !Failed;
        _armed = false;
        if (read(_x, _y) != _after)
        {
            Failed = true;
            return false;
        }
        if (_counts) Confirmed++;
        return true;
    }

    /// <summary>A frame that does not rely on the buffer (drawn whole): the last frame's pixel is not checked.</summary>
    public void Skip() => _armed = false;

    /// <summary>The pixel this frame is about to draw over, read before the drawing, or nothing when the frame draws nothing.</summary>
    public uint? Watch(int x, int y, Func<int, int, uint> read)
    {
        if (Done) return null;
        _x = x;
        _y = y;
        return read(x, y);
    }

    /// <summary>After the frame is drawn: what the watched pixel holds now, to be found again by the next frame.</summary>
    public void AfterDrawing(uint before, Func<int, int, uint> read)
    {
        if (Done) return;
        _after = read(_x, _y);
        _counts = _after != before;
        _armed = true;
    }
}
