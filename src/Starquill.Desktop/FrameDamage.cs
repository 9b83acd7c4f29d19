using Microsoft.Xna.Framework;

namespace Starquill.Desktop;

/// <summary>
/// Works out which parts of the view must be drawn again. Each frame the drawer hands over, bottom
/// first, one fingerprint and one screen rectangle per drawn item (a rectangle that holds every pixel
/// the item can touch). The items of the last frame that come again with the same fingerprint, in the
/// same order among themselves, drew the same pixels; every other item (changed, new, gone, or moved
/// in the drawing order) damages its old and its new rectangle. A pixel outside every damaged
/// rectangle is covered by the same items in the same order as in the last frame, so the kept picture
/// is already right there; the damage, gathered on a grid into a few disjoint rectangles, is drawn again.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>Grid step, in pixels, on which damaged rectangles are gathered.</summary>
    public const int Tile = 8;
    /// <summary>Most rectangles drawn again in one frame: each is a pass over the items it meets.</summary>
    public const int MaxPasses = 12;
    /// <summary>Damaged rectangles that add up to more than this share of the view become one pass over all of it.</summary>
    public const float WholeViewShare = 0.6f;
    /// <summary>Past this many rectangles on the grid the frame is drawn again as a whole.</summary>
    const int MaxGathered = 48;

    long[] _prev = new long[256];
    Rectangle[] _prevRects = new Rectangle[256];
    int[] _nextSame = new int[256], _candidate = new int[256], _tails = new int[256], _parent = new int[256];
    bool[] _matchedPrev = new bool[256], _matchedCur = new bool[256];
    int _prevCount = -1, _width, _height;
    readonly Dictionary<long, int> _head = new();
    bool[] _tiles = Array.Empty<bool>();
    int _tilesX, _tilesY;
    readonly List<Rectangle> _out = new();
    readonly List<(int A, int B, int Row)> _open = new(), _runs = new();

    /// <summary>Pixels covered by the rectangles of the last call.</summary>
    public long LastArea { get; private set; }

    /// <summary>Forgets the last frame: the next one is drawn whole.</summary>
    public void Invalidate() => _prevCount = -1;

    /// <summary>
    /// Takes this frame's items and returns the rectangles of the view (disjoint, in view pixels) to
    /// draw again; none when nothing changed. <paramref name="whole"/> asks for the whole view (a new
    /// or lost picture).
    /// </summary>
    public IReadOnlyList<Rectangle> Next(ReadOnlySpan<long> fingerprints, ReadOnlySpan<Rectangle> rects, int width, int height, bool whole)
    {
        int n = fingerprints.Length;
        _out.Clear();
        whole |= _prevCount < 0 || width != _width || height != _height;
        if (!whole)
        {
            EnsureTiles(width, height);
            Match(fingerprints, rects);
            bool any = false;
            for (int j = 0; j < n; j++)
                if (!_matchedCur[j] && !Blank(rects[j])) { Mark(rects[j]); any = true; }
            for (int i = 0; i < _prevCount; i++)
                if (!_matchedPrev[i] && !Blank(_prevRects[i])) { Mark(_prevRects[i]); any = true; }
            if (any) whole = !Gather();
        }
        Keep(fingerprints, rects, width, height);
        if (whole)
        {
            _out.Clear();
            _out.Add(new Rectangle(0, 0, width, height));
        }
        long area = 0;
        foreach (var r in _out) area += (long)r.Width * r.Height;
        if (!whole && area > WholeViewShare * width * height)
        {
            _out.Clear();
            _out.Add(new Rectangle(0, 0, width, height));
            area = (long)width * height;
        }
        LastArea = area;
        return _out;
    }

    void Keep(ReadOnlySpan<long> fingerprints, ReadOnlySpan<Rectangle> rects, int width, int height)
    {
        int n = fingerprints.Length;
        if (_prev.Length < n)
        {
            Array.Resize(ref _prev, n);
            Array.Resize(ref _prevRects, n);
        }
        fingerprints.CopyTo(_prev);
        rects.CopyTo(_prevRects);
        _prevCount = n;
        _width = width;
        _height = height;
    }

    /// <summary>
    /// Pairs this frame's items with the last frame's: equal fingerprints, the k-th of a fingerprint
    /// with the k-th, then the longest chain in the same order (pairs that would cross are left out).
    /// </summary>
    void Match(ReadOnlySpan<long> fp, ReadOnlySpan<Rectangle> rects)
    {
        int n = fp.Length, m = _prevCount;
        int size = Math.Max(n, m);
        if (_candidate.Length < size)
        {
            size = Math.Max(size, _candidate.Length * 2);
            Array.Resize(ref _nextSame, size);
            Array.Resize(ref _candidate, size);
            Array.Resize(ref _tails, size);
            Array.Resize(ref _parent, size);
            Array.Resize(ref _matchedPrev, size);
            Array.Resize(ref _matchedCur, size);
        }
        _head.Clear();
        for (int i = m - 1; i >= 0; i--)
        {
            _matchedPrev[i] = false;
            if (Blank(_prevRects[i])) continue;
            _nextSame[i] = _head.TryGetValue(_prev[i], out int later) ? later : -1;
            _head[_prev[i]] = i;
        }
        for (int j = 0; j < n; j++)
        {
            _matchedCur[j] = false;
            _candidate[j] = -1;
            if (Blank(rects[j]) || !_head.TryGetValue(fp[j], out int p) || p < 0) continue;
            _candidate[j] = p;
            _head[fp[j]] = _nextSame[p];
        }
        // Longest strictly increasing run of candidates (patience sorting, tails hold item indices).
        int length = 0;
        for (int j = 0; j < n; j++)
        {
            int c = _candidate[j];
            if (c < 0) continue;
            int lo = 0, hi = length;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (_candidate[_tails[mid]] < c) lo = mid + 1; else hi = mid;
            }
            _parent[j] = lo > 0 ? _tails[lo - 1] : -1;
            _tails[lo] = j;
            if (lo == length) length++;
        }
        for (int j = length > 0 ? _tails[length - 1] : -1; j >= 0; j = _parent[j])
        {
            _matchedCur[j] = true;
            _matchedPrev[_candidate[j]] = true;
        }
    }

    /// <summary>Whether a rectangle holds no pixel (an item that drew nothing).</summary>
    static bool Blank(Rectangle r) => r.Width <= 0 || r.Height <= 0;

    void EnsureTiles(int width, int height)
    {
        _tilesX = (width + Tile - 1) / Tile;
        _tilesY = (height + Tile - 1) / Tile;
        if (_tiles.Length < _tilesX * _tilesY) _tiles = new bool[_tilesX * _tilesY];
        else Array.Clear(_tiles, 0, _tilesX * _tilesY);
    }

    /// <summary>Marks the grid cells a rectangle touches, a pixel wider on every side.</summary>
    void Mark(Rectangle r)
    {
        int x0 = Math.Max(0, r.Left - 1), y0 = Math.Max(0, r.Top - 1);
        int x1 = Math.Min(_width, r.Right + 1), y1 = Math.Min(_height, r.Bottom + 1);
        if (x1 <= x0 || y1 <= y0) return;
        for (int ty = y0 / Tile; ty <= (y1 - 1) / Tile; ty++)
        for (int tx = x0 / Tile; tx <= (x1 - 1) / Tile; tx++)
            _tiles[ty * _tilesX + tx] = true;
    }

    /// <summary>
    /// Turns the marked cells into disjoint rectangles (runs of a row, stacked while the rows below
    /// have the same run), then merges the pairs that waste the least until few enough are left.
    /// Returns false when the frame is better drawn whole.
    /// </summary>
    bool Gather()
    {
        _open.Clear();
        for (int ty = 0; ty <= _tilesY; ty++)
        {
            _runs.Clear();
            if (ty < _tilesY)
                for (int tx = 0; tx < _tilesX; tx++)
                {
                    if (!_tiles[ty * _tilesX + tx]) continue;
                    int a = tx;
                    while (tx + 1 < _tilesX && _tiles[ty * _tilesX + tx + 1]) tx++;
                    _runs.Add((a, tx + 1, ty));
                }
            // An open rectangle goes on while this row has exactly its run; the others close here.
            for (int k = _open.Count - 1; k >= 0; k--)
            {
                var o = _open[k];
                int same = -1;
                for (int r = 0; r < _runs.Count && same < 0; r++)
                    if (_runs[r].A == o.A && _runs[r].B == o.B) same = r;
                if (same >= 0) { _runs[same] = (o.A, o.B, o.Row); continue; }
                _out.Add(Pixels(o.A, o.B, o.Row, ty));
                _open.RemoveAt(k);
            }
            _open.Clear();
            _open.AddRange(_runs);
            if (_out.Count > MaxGathered) return false;
        }
        while (_out.Count > MaxPasses) MergeCheapestPair();
        return true;
    }

    Rectangle Pixels(int a, int b, int row0, int row1)
    {
        int x0 = a * Tile, y0 = row0 * Tile;
        return new Rectangle(x0, y0, Math.Min(_width, b * Tile) - x0, Math.Min(_height, row1 * Tile) - y0);
    }

    void MergeCheapestPair()
    {
        int bi = 0, bj = 1;
        long best = long.MaxValue;
        for (int i = 0; i < _out.Count; i++)
        for (int j = i + 1; j < _out.Count; j++)
        {
            var u = Rectangle.Union(_out[i], _out[j]);
            long waste = (long)u.Width * u.Height - (long)_out[i].Width * _out[i].Height - (long)_out[j].Width * _out[j].Height;
            if (waste < best) { best = waste; bi = i; bj = j; }
        }
        var merged = Rectangle.Union(_out[bi], _out[bj]);
        _out.RemoveAt(bj);
        _out.RemoveAt(bi);
        // The merged rectangle may now reach others: take them in too, so no pixel is drawn twice.
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int k = _out.Count - 1; k >= 0; k--)
            {
                if (!_out[k].Intersects(merged)) continue;
                merged = Rectangle.Union(merged, _out[k]);
                _out.RemoveAt(k);
                grew = true;
            }
        }
        _out.Add(merged);
    }
}
