using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Starquill.Engine;

/// <summary>
/// The game's files under one assets directory: sprite index, data tables, texts and audio clips.
/// Missing sprites are logged once and answered with a stand-in so the game keeps running; the
/// names are collected so tests can fail on them.
/// </summary>
public sealed class AssetStore
{
    public static readonly AssetStore Empty = new(null);

    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    readonly HashSet<string> _missing = new(StringComparer.Ordinal);

    public string? Root { get; }
    public IReadOnlyList<string> AtlasFiles { get; private set; } = Array.Empty<string>();
    public bool AtlasPremultiplied { get; private set; }
    public IReadOnlyCollection<string> MissingSprites => _missing;
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    public AssetStore(string? root)
    {
        Root = root;
        if (root != null) LoadSpriteIndex();
    }

    /// <summary>Finds the assets directory: next to the program, or in a parent folder (source tree).</summary>
    public static string? Locate(string? start = null)
    {
        var dir = start ?? AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "data")) || File.Exists(Path.Combine(candidate, "sprites", "sprites.json")))
                return candidate;
        }
        return null;
    }

    public string? PathOf(string relative) => Root == null ? null : Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public bool Exists(string relative) => Root != null && File.Exists(PathOf(relative));

    /// <summary>Reads a text file; null when it is missing or unreadable (logged).</summary>
    public string? ReadText(string relative)
    {
        if (Root == null) return null;
        var path = PathOf(relative);
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception e)
        {
            Log.Error($"Could not read {relative}: {e.Message}");
            return null;
        }
    }

    void LoadSpriteIndex()
    {
        var path = PathOf("sprites/sprites.json");
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            float ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 128f;
            AtlasPremultiplied = root.TryGetProperty("premultiplied", out var pm) && pm.GetBoolean();
            var atlases = new List<string>();
            foreach (var a in root.GetProperty("atlases").EnumerateArray()) atlases.Add(a.GetString() ?? "");
            AtlasFiles = atlases;
            foreach (var kv in root.GetProperty("sprites").EnumerateObject())
            {
                var e = kv.Value;
                int[] border = { 0, 0, 0, 0 };
                if (e.TryGetProperty("border", out var b))
                {
                    int i = 0;
                    foreach (var v in b.EnumerateArray()) { if (i < 4) border[i] = v.GetInt32(); i++; }
                }
                _sprites[kv.Name] = new Sprite
                {
                    Name = kv.Name,
                    Atlas = e.GetProperty("atlas").GetInt32(),
                    X = e.GetProperty("x").GetInt32(),
                    Y = e.GetProperty("y").GetInt32(),
                    Width = e.GetProperty("w").GetInt32(),
                    Height = e.GetProperty("h").GetInt32(),
                    PivotX = e.TryGetProperty("pivotX", out var px) ? px.GetSingle() : 0.5f,
                    PivotY = e.TryGetProperty("pivotY", out var py) ? py.GetSingle() : 0.5f,
                    BorderLeft = border[0], BorderTop = border[1], BorderRight = border[2], BorderBottom = border[3],
                    PixelsPerUnit = e.TryGetProperty("ppu", out var sp) ? sp.GetSingle() : ppu,
                    Opaque = e.TryGetProperty("opaque", out var op) && op.ValueKind == JsonValueKind.True,
                };
            }
        }
        catch (Exception e)
        {
            Log.Error($"The sprite index {path} is damaged ({e.Message}); sprites will be drawn as stand-ins.");
        }
    }

    // One store may serve several worlds at once (tests in parallel share the decoded assets).
    readonly object _gate = new();

    public bool HasSprite(string? name)
    {
        if (name == null) return false;
        lock (_gate) return _sprites.ContainsKey(name);
    }

    /// <summary>The sprite of that name, or a stand-in (logged once per name) when the atlas lacks it.</summary>
    [return: NotNullIfNotNull(nameof(name))]
    public Sprite? GetSprite(string? name)
    {
        if (name == null) return null;
        lock (_gate)
        {
            if (_sprites.TryGetValue(name, out var s)) return s;
            if (_missing.Add(name)) Log.Error($"Sprite '{name}' does not exist in the sprite index.");
            s = new Sprite { Name = name, Width = 64, Height = 64, IsMissing = true, PixelsPerUnit = 128 };
            _sprites[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Told the atlas number when the game announces that a sprite of it will show soon, so a window can
    /// read that atlas ahead of its first drawing; nobody listens headless.
    /// </summary>
    public Action<int>? AtlasWanted { get; set; }

    /// <summary>The game will draw that sprite soon: its atlas may be read ahead. Unknown names are ignored.</summary>
    public void Prepare(string? name)
    {
        var wanted = AtlasWanted;
        if (wanted == null || name == null) return;
        int atlas;
        lock (_gate)
        {
            if (!_sprites.TryGetValue(name, out var s) || s.IsMissing) return;
            atlas = s.Atlas;
        }
        wanted(atlas);
    }

    /// <summary>The game will draw that sprite soon: its atlas may be read ahead. Stand-ins are ignored.</summary>
    public void Prepare(Sprite? sprite)
    {
        var wanted = AtlasWanted;
        if (wanted == null || sprite == null || sprite.IsMissing) return;
        wanted(sprite.Atlas);
    }

    /// <summary>
    /// The game will show that object soon (a pooled effect, a dialog): the atlases of every sprite that
    /// it and its children draw, shown now or not, may be read ahead.
    /// </summary>
    public void Prepare(SceneObject? root)
    {
        if (AtlasWanted == null || root == null || root.IsDestroyed) return;
        PrepareTree(root.Transform);
    }

    void PrepareTree(Transform t)
    {
        var comps = t.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is SpriteRenderer sr) Prepare(sr.Sprite);
            else if (comps[i] is ParticleEmitter pe) Prepare(pe.Sprite);
        }
        for (int i = 0; i < t.ChildCount; i++) PrepareTree(t.GetChild(i));
    }

    /// <summary>Loads (once) a WAV clip; null when missing or unreadable (logged).</summary>
    public AudioClip? GetClip(string relative)
    {
        lock (_gate) return LoadClip(relative);
    }

    AudioClip? LoadClip(string relative)
    {
        if (_clips.TryGetValue(relative, out var c)) return c;
        var path = PathOf(relative);
        if (path != null && File.Exists(path))
        {
            try
            {
                using var file = File.OpenRead(path);
                c = WavReader.Read(Path.GetFileNameWithoutExtension(relative), file);
            }
            catch (Exception e) { Log.Error($"Sound file {relative} could not be read: {e.Message}"); }
        }
        else Log.Warning($"Sound file {relative} is missing.");
        _clips[relative] = c;
        return c;
    }
}
