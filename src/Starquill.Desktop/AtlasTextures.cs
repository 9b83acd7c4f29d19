using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Decodes the sprite atlas images off the drawing thread, a few at a time: at start the sheets the
/// start shows, in that order; later a sheet the game announces (<see cref="AssetStore.Prepare"/>),
/// ahead of its first drawing. Any other sheet is decoded when one of its sprites is first drawn.
/// </summary>
public sealed class AtlasDecodes
{
    /// <summary>
    /// At most this many decoded atlases wait for their upload or are being decoded. One: with two, the
    /// start held a sheet's pixels and its texture while the next sheet was decoding, which set the
    /// session's peak memory (7 MiB above one at a time); the first frame waits no longer, as its small
    /// sheet and its picture decode in less time than the window takes to open.
    /// </summary>
    public const int InFlight = 1;

    public readonly int Count;
    readonly AssetStore _assets;
    readonly bool _premultiply;
    readonly TaskCompletionSource<Decoded>?[] _results;
    readonly SemaphoreSlim _slots = new(InFlight);
    readonly List<int> _queue = new();   // not started yet, in order; guarded by itself
    readonly bool[] _holdsSlot;
    readonly bool[] _asked;   // queued once already (at start, announced or taken): not queued again ahead

    /// <summary>
    /// Pixels of one atlas (RGBA, premultiplied) outside the managed heap, so that nothing large stays
    /// committed there once they are uploaded; or the reason they could not be read.
    /// </summary>
    public sealed class Decoded
    {
        public IntPtr Pixels;
        public int Width, Height;
        public string? Error;
        public long Milliseconds;
        public int Length => Width * Height * 4;

        public void Free()
        {
            if (Pixels == IntPtr.Zero) return;
            Marshal.FreeHGlobal(Pixels);   // the decoder allocates with AllocHGlobal
            Pixels = IntPtr.Zero;
        }
    }

    AtlasDecodes(AssetStore assets, IReadOnlyList<int> order)
    {
        _assets = assets;
        Count = assets.AtlasFiles.Count;
        _premultiply = !assets.AtlasPremultiplied;
        _results = new TaskCompletionSource<Decoded>?[Count];
        _holdsSlot = new bool[Count];
        _asked = new bool[Count];
        foreach (int i in order)
        {
            _results[i] = new TaskCompletionSource<Decoded>(TaskCreationOptions.RunContinuationsAsynchronously);
            _queue.Add(i);
            _asked[i] = true;
        }
        for (int w = 0; w < Math.Min(InFlight, order.Count); w++) Task.Run(Work);
        assets.AtlasWanted = Ahead;
    }

    /// <summary>
    /// Starts decoding the atlases of <paramref name="startSprites"/>, in that order; the store's
    /// announcements queue more from then on.
    /// </summary>
    public static AtlasDecodes Start(AssetStore assets, IReadOnlyList<string> startSprites) =>
        new(assets, StartOrder(assets, startSprites));

    /// <summary>The atlases decoded at start, in order (see <see cref="Start"/>).</summary>
    public static List<int> StartOrder(AssetStore assets, IReadOnlyList<string> startSprites)
    {
        int count = assets.AtlasFiles.Count;
        var order = new List<int>(count);
        foreach (var name in startSprites)
            if (assets.Sprites.TryGetValue(name, out var s) && s.Atlas >= 0 && s.Atlas < count && !order.Contains(s.Atlas))
                order.Add(s.Atlas);
        return order;
    }

    /// <summary>
    /// Queues that atlas's decode ahead of its first drawing, unless it was queued or drawn before (a
    /// picture given back is read again only when it is drawn again).
    /// </summary>
    public void Ahead(int atlas)
    {
        if (atlas < 0 || atlas >= Count) return;
        lock (_queue)
        {
            if (_asked[atlas]) return;
            _asked[atlas] = true;
            _results[atlas] = new TaskCompletionSource<Decoded>(TaskCreationOptions.RunContinuationsAsynchronously);
            _queue.Add(atlas);
        }
        Task.Run(Work);   // leaves at once when the running workers take it first
    }

    /// <summary>Which atlases hold exactly one sprite: a picture shown whole, not a sheet of parts.</summary>
    public static bool[] PicturesOf(AssetStore assets)
    {
        var sprites = new int[assets.AtlasFiles.Count];
        foreach (var s in assets.Sprites.Values)
            if (s.Atlas >= 0 && s.Atlas < sprites.Length) sprites[s.Atlas]++;
        return Array.ConvertAll(sprites, n => n == 1);
    }

    void Work()
    {
        while (true)
        {
            _slots.Wait();
            int i;
            TaskCompletionSource<Decoded> result;
            lock (_queue)
            {
                if (_queue.Count == 0) { _slots.Release(); return; }
                i = _queue[0];
                _queue.RemoveAt(0);
                _holdsSlot[i] = true;
                result = _results[i]!;
            }
            result.SetResult(Decode(i));
        }
    }

    /// <summary>Reads and decodes one atlas on the calling thread.</summary>
    public Decoded Decode(int atlas)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var d = new Decoded();
        try
        {
            var path = _assets.PathOf("sprites/" + _assets.AtlasFiles[atlas])!; // atlases are listed only when the store has a folder
            DecodeFile(path, d);
            if (_premultiply) Premultiply(d);
        }
        catch (Exception e) { d.Error = e.Message; }
        d.Milliseconds = clock.ElapsedMilliseconds;
        return d;
    }

    /// <summary>Bytes of the largest atlas decoded ahead (read from the files' headers), 0 when none can be read.</summary>
    public int LargestAhead()
    {
        int largest = 0;
        for (int i = 0; i < Count; i++)
        {
            if (Pending(i) == null) continue;
            try
            {
                using var file = File.OpenRead(_assets.PathOf("sprites/" + _assets.AtlasFiles[i])!);
                if (ImageInfo.FromStream(file) is ImageInfo info) largest = Math.Max(largest, info.Width * info.Height * 4);
            }
            catch (Exception) { }   // an unreadable file is reported when its decode lands
        }
        return largest;
    }

    /// <summary>The decode ahead for that atlas (running, landed or still queued), or null when there is none.</summary>
    public Task<Decoded>? Pending(int atlas)
    {
        if (atlas < 0 || atlas >= Count) return null;
        lock (_queue) return _results[atlas]?.Task;
    }

    /// <summary>
    /// The atlas's pixels for the caller: the decode ahead's (waited for) or, when it has not started,
    /// a decode on the calling thread, which takes it off the queue.
    /// </summary>
    public Decoded Take(int atlas)
    {
        Task<Decoded>? pending;
        lock (_queue)
        {
            _asked[atlas] = true;
            pending = _results[atlas]?.Task;
            if (pending != null && _queue.Remove(atlas)) pending = null;
            if (pending == null) _results[atlas] = null;
        }
        if (pending == null) return Decode(atlas);
        var d = pending.GetAwaiter().GetResult();
        Taken(atlas);
        return d;
    }

    /// <summary>The atlas's pixels were taken: the next decode may start.</summary>
    public void Taken(int atlas)
    {
        bool release;
        lock (_queue)
        {
            _results[atlas] = null;
            release = _holdsSlot[atlas];
            _holdsSlot[atlas] = false;
        }
        if (release) _slots.Release();
    }

    static unsafe void DecodeFile(string path, Decoded d)
    {
        using var stream = new MemoryStream(File.ReadAllBytes(path), writable: false);
        int w, h, comp;
        byte* pixels = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &w, &h, &comp, (int)ColorComponents.RedGreenBlueAlpha);
        if (pixels == null) throw new InvalidDataException(StbImage.stbi__g_failure_reason ?? "not an image");
        d.Pixels = (IntPtr)pixels;
        d.Width = w;
        d.Height = h;
    }

    static unsafe void Premultiply(Decoded d) => Premultiply(new Span<byte>((void*)d.Pixels, d.Length));

    static void Premultiply(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}

/// <summary>
/// The atlases as textures on the drawing thread: each is uploaded when its decode lands or when a
/// sprite of it is first drawn, whichever comes first, and its pixels are dropped at once. A picture
/// atlas that no drawn sprite asked for during <see cref="ReleaseAfterFrames"/> frames gives its
/// texture back (a loading screen that is gone, a backdrop of another shape); it is read again if it
/// shows again.
/// </summary>
public sealed class AtlasTextures : IDisposable
{
    /// <summary>
    /// A few frames, not more: the loading screen's picture is given back right after its fade, before the
    /// game screen's first seconds (new glyphs, the first collections) add to the process's peak.
    /// </summary>
    public const int ReleaseAfterFrames = 3;

    readonly GraphicsDevice _device;
    readonly AssetStore _assets;
    readonly AtlasDecodes _decodes;
    readonly Texture2D?[] _textures;
    readonly bool[] _pictures;
    readonly bool[] _failed;
    readonly long[] _asked;
    long _frame;
    bool _settled;
    byte[]? _staging;   // where the direct upload is not available: one buffer for every atlas, dropped once all are up
    readonly TextureUpload? _direct = TextureUpload.TryCreate();

    public AtlasTextures(GraphicsDevice device, AssetStore assets, AtlasDecodes decodes)
    {
        _device = device;
        _assets = assets;
        _decodes = decodes;
        int n = decodes.Count;
        _textures = new Texture2D?[n];
        _failed = new bool[n];
        _asked = new long[n];
        _pictures = AtlasDecodes.PicturesOf(assets);
    }

    public int Count => _textures.Length;

    /// <summary>Whether that atlas is on the graphics device now.</summary>
    public bool IsUploaded(int atlas) => atlas >= 0 && atlas < _textures.Length && _textures[atlas] != null;

    /// <summary>The texture of that atlas for this frame, uploaded now if it is not yet; null when it cannot be read.</summary>
    public Texture2D? Get(int atlas)
    {
        if (atlas < 0 || atlas >= _textures.Length) return null;
        var tex = _textures[atlas];
        if (tex == null && !_failed[atlas])
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            var pixels = _decodes.Take(atlas);
            tex = Upload(atlas, pixels);
            Log.Info($"Sprite atlas {_assets.AtlasFiles[atlas]} was uploaded while a frame drew it: that frame waited {(long)System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds} ms.");
        }
        _asked[atlas] = _frame;
        return tex;
    }

    /// <summary>Before a frame: uploads one atlas whose decode has landed, so the pixels do not wait.</summary>
    public void BeginFrame()
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            var pending = _decodes.Pending(i);
            if (pending is not { IsCompleted: true }) continue;
            _decodes.Taken(i);
            if (_textures[i] != null || _failed[i])
            {
                // Pixels nothing can use any more: dropped, so the decode slot they held is free again.
                pending.Result.Free();
                continue;
            }
            Upload(i, pending.Result);
            return;
        }
    }

    /// <summary>After a frame: pictures no sprite asked for lately give their texture back.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            var tex = _textures[i];
            if (tex == null || !_pictures[i] || _asked[i] > _frame - ReleaseAfterFrames) continue;
            tex.Dispose();
            _textures[i] = null;
            Log.Info($"Sprite atlas {_assets.AtlasFiles[i]} is not shown any more; its texture was given back.");
        }
        _frame++;
        if (!_settled && NothingPending())
        {
            _settled = true;
            _staging = null;
            // The upload buffer was a large object: give its memory back to the system now.
            DesktopMemoryTidy.CollectAndGiveBack();
        }
    }

    bool NothingPending()
    {
        for (int i = 0; i < _textures.Length; i++)
            if (_decodes.Pending(i) != null) return false;
        return true;
    }

    Texture2D? Upload(int atlas, AtlasDecodes.Decoded d)
    {
        if (d.Pixels == IntPtr.Zero)
        {
            _failed[atlas] = true;
            Log.Error($"Sprite atlas {_assets.PathOf("sprites/" + _assets.AtlasFiles[atlas])} could not be loaded ({d.Error}); its sprites draw as magenta boxes.");
            return null;
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var tex = new Texture2D(_device, d.Width, d.Height, false, SurfaceFormat.Color);
        if (_direct == null || !_direct.Fill(tex, d.Pixels))
        {
            int length = d.Length;
            if (_staging == null || _staging.Length < length)
                _staging = GC.AllocateUninitializedArray<byte>(Math.Max(length, _settled ? 0 : _decodes.LargestAhead()));
            Marshal.Copy(d.Pixels, _staging, 0, length);
            tex.SetData(_staging, 0, length);
        }
        d.Free();   // the texture holds the pixels now
        _textures[atlas] = tex;
        _asked[atlas] = long.MaxValue;   // uploaded ahead: not given back before it has been drawn
        Log.Info($"Sprite atlas {_assets.AtlasFiles[atlas]} uploaded (decoded in {d.Milliseconds} ms, uploaded in {clock.ElapsedMilliseconds} ms).");
        return tex;
    }

    public void Dispose()
    {
        for (int i = 0; i < _textures.Length; i++)
        {
            _textures[i]?.Dispose();
            _textures[i] = null;
            if (_decodes.Pending(i) is { IsCompleted: true } landed) landed.Result.Free();
        }
    }
}
