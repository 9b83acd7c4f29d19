using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Board;

/// <summary>
/// Plays the board by itself with random gestures: taps on items and boxes, drags between cells (most
/// often onto an item of the same level, so merges happen), an occasional back key. It never drags to
/// the bin, so no item leaves the board but by a merge. Used by the fault tests (the crash test kills
/// a window played this way, the fuzz test plays it headless) and by <c>--autoplay</c>. With a witness
/// it reports, ten times a second, what the game holds in memory: the coins and the board's weight
/// (each item counts 2^(level−1), which a merge keeps and a box raises).
/// </summary>
public sealed class AutoPlayer : Component
{
    public const float WitnessInterval = 0.1f;

    SeededRandom _random = new(1);
    /// <summary>Receives one line per witness interval, "time coins unit weight level exp", and "merge time" when a drag is let go on an item of its level.</summary>
    public Action<string>? Witness;
    /// <summary>Chance per gesture of a back key press.</summary>
    public float BackChance = 0.01f;

    int _wait = 30;
    int _phase;                  // 0 idle, 1 dragging, 2 holding a tap
    int _frames;
    Vector3 _from, _to;
    float _sinceWitness;

    public void Seed(int seed) => _random = new SeededRandom(seed);

    [NotCopied] GameManager? _board;

    /// <summary>
    /// The player waits in its world for the board: a board that starts later hands itself over
    /// (<see cref="Attach"/>), one already running is taken now.
    /// </summary>
    protected override void Awake()
    {
        World.SetService(this);
        _board = GameManager.Instance;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World?.FindService<AutoPlayer>(), this)) World!.SetService<AutoPlayer>(null);
    }

    /// <summary>Plays <paramref name="board"/> from the next frame on (each new game scene's board calls it as it starts).</summary>
    public void Attach(GameManager board) => _board = board;

    /// <summary>Ends a gesture in progress by letting go of the pointer where it is.</summary>
    public void ReleasePointer()
    {
        if (_phase == 0 || World?.MainCamera == null) { _phase = 0; return; }
        World.Input.FeedUp(Screen(_phase == 1 ? _to : _from));
        _phase = 0;
    }

    /// <summary>The board's weight: every item or box counts 2^(level−1); a merge keeps it, a box raises it.</summary>
    public static double BoardWeight(GameManager board)
    {
        double weight = 0;
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
            {
                var node = board.GetNodeInGrid(x, y);
                if (node != null && !node.SceneObject.IsDestroyed && node.GetLevel() > 0) weight += Math.Pow(2, node.GetLevel() - 1);
            }
        return weight;
    }

    protected override void Update()
    {
        var board = _board;
        if (board == null || board.SceneObject is not { IsDestroyed: false } || World.MainCamera == null) return;
        WriteWitness(board);
        var input = World.Input;
        switch (_phase)
        {
            case 1:
                _frames++;
                var at = Vector3.Lerp(_from, _to, Math.Min(1f, _frames / 6f));
                input.FeedMove(Screen(at));
                if (_frames >= 8)
                {
                    input.FeedUp(Screen(_to));
                    _phase = 0;
                    if (_mergeAimed) Witness?.Invoke("merge " + World.Time.UnscaledTime.ToString("0.000", CultureInfo.InvariantCulture));
                }
                return;
            case 2:
                if (++_frames >= 2) { input.FeedUp(Screen(_from)); _phase = 0; }
                return;
        }
        if (--_wait > 0) return;
        _wait = _random.Range(4, 24);
        if (_random.Range(0f, 1f) < BackChance) { input.FeedBack(); return; }

        var cells = OpenCells(board);
        if (cells.Count == 0) return;
        // Most gestures start on an item or a box; a few on an empty cell.
        var occupied = cells.FindAll(c => board.GetNodeInGrid(c.x, c.y) != null);
        var pool = occupied.Count > 0 && _random.Range(0f, 1f) < 0.85f ? occupied : cells;
        var (fx, fy) = pool[_random.Range(0, pool.Count)];
        var node = board.GetNodeInGrid(fx, fy);
        _from = board.VisualOf(board.GetPositionWithIndex(fx, fy));
        _frames = 0;
        input.FeedMove(Screen(_from));
        input.FeedDown(Screen(_from));
        if (node == null || _random.Range(0f, 1f) < 0.35f) { _phase = 2; return; }

        var (tx, ty) = PickTarget(board, cells, node.GetLevel(), (fx, fy));
        _to = board.VisualOf(board.GetPositionWithIndex(tx, ty));
        _phase = 1;
    }

    bool _mergeAimed;

    (int, int) PickTarget(GameManager board, List<(int x, int y)> cells, int level, (int, int) from)
    {
        _mergeAimed = false;
        if (_random.Range(0f, 1f) < 0.7f)
            foreach (var c in cells)
            {
                var n = board.GetNodeInGrid(c.x, c.y);
                if (c != from && n != null && n.GetLevel() == level) { _mergeAimed = true; return c; }
            }
        return cells[_random.Range(0, cells.Count)];
    }

    static List<(int x, int y)> OpenCells(GameManager board)
    {
        var list = new List<(int, int)>();
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
                if (!board.IsOutOfMaxBase(x, y)) list.Add((x, y));
        return list;
    }

    Vector2 Screen(Vector3 world) => World.MainCamera!.WorldToScreen(world);

    void WriteWitness(GameManager board)
    {
        if (Witness == null) return;
        _sinceWitness += World.Time.UnscaledDeltaTime;
        if (_sinceWitness < WitnessInterval) return;
        _sinceWitness = 0;
        var ci = CultureInfo.InvariantCulture;
        Witness(string.Join(' ',
            World.Time.UnscaledTime.ToString("0.000", ci), PlayerData.FormatMantissa(PlayerData.Coins), PlayerData.CoinUnit.ToString(ci),
            BoardWeight(board).ToString("R", ci), PlayerData.Level.ToString(ci), PlayerData.Exp.ToString(ci)));
    }
}
