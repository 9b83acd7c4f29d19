namespace Starquill.Desktop;

/// <summary>
/// Decides how much of a frame comes from the cached layer. Each frame the drawer hands over one
/// fingerprint per drawn item, bottom first. Items that drew the same for <see cref="SettleFrames"/>
/// frames in a row, from the bottom up to the first one that changed, are the static layer: it is
/// drawn once into an off-screen picture and copied onto the screen while its fingerprints stay the
/// same, and only the items above it are drawn again. A change inside the layer draws it again.
/// </summary>
public sealed class StaticLayerCache
{
    /// <summary>Frames an item must draw the same before it joins the layer.</summary>
    public const int SettleFrames = 20;
    /// <summary>A layer of fewer items (the background fill and the backdrop) is not worth the copy.</summary>
    public const int MinItems = 2;

    int[] _prev = new int[256], _age = new int[256], _cached = new int[256];
    int _prevCount, _cachedCount;

    /// <summary>Items in the layer as it stands (0: nothing is cached).</summary>
    public int Layer => _cachedCount;

    /// <summary>Forgets the cached picture (after a resize or a lost render target).</summary>
    public void Invalidate() => _cachedCount = 0;

    /// <summary>
    /// Takes this frame's fingerprints; returns how many bottom items come from the layer, and whether
    /// the layer must be drawn again (with exactly that many items) before it is copied.
    /// </summary>
    public (int Items, bool Redraw) Next(ReadOnlySpan<int> items)
    {
        int n = items.Length;
        if (n > _prev.Length)
        {
            int size = Math.Max(n, _prev.Length * 2);
            Array.Resize(ref _prev, size);
            Array.Resize(ref _age, size);
            Array.Resize(ref _cached, size);
        }
        int settled = 0;
        bool leading = true;
        for (int i = 0; i < n; i++)
        {
            bool same = i < _prevCount && _prev[i] == items[i];
            _age[i] = same ? Math.Min(_age[i] + 1, SettleFrames) : 0;
            _prev[i] = items[i];
            if (leading && _age[i] >= SettleFrames) settled++;
            else leading = false;
        }
        _prevCount = n;

        bool valid = _cachedCount > 0 && n >= _cachedCount && items[.._cachedCount].SequenceEqual(_cached.AsSpan(0, _cachedCount));
        if (valid && settled <= _cachedCount) return (_cachedCount, false);
        if (settled < MinItems)
        {
            _cachedCount = 0;
            return (0, false);
        }
        items[..settled].CopyTo(_cached);
        _cachedCount = settled;
        return (settled, true);
    }
}
