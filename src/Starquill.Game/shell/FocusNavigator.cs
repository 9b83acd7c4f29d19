using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Board;
using Starquill.Game.Core;
using Starquill.Game.Progression;

namespace Starquill.Game.Shell;

/// <summary>What the keyboard or a gamepad asks of the focus this frame.</summary>
public enum FocusCommand : byte { None, Up, Down, Left, Right, Activate, Tap, Back, Next, Previous }

/// <summary>
/// Play without a pointer. A focus moves with the arrow keys (or a gamepad's d-pad and left stick)
/// over the board's cells and the buttons a click could reach now; Tab and Shift+Tab step through
/// the open dialog's buttons. Enter presses what has the focus; on an item it picks the item up, the
/// arrows carry it over the cells and the bin, and Enter drops it. Space taps (an item pays out).
/// Escape puts a carried item back. Everything is done by the pointer's own events at the focus, so
/// a key does exactly what a click or a drag there would. The frame is drawn only once a key or
/// button was used; the mouse hides it again. Where the lesson's hand points, the focus goes.
/// </summary>
public sealed class FocusNavigator : Component
{
    public const string KeyUp = "Up", KeyDown = "Down", KeyLeft = "Left", KeyRight = "Right";
    public const string KeyEnter = "Enter", KeySpace = "Space", KeyTab = "Tab", KeyShiftTab = "Shift+Tab";
    /// <summary>How far a stick is pushed before it moves the focus, and its repeat while held.</summary>
    public const float StickDeadZone = 0.5f, RepeatDelay = 0.4f, RepeatInterval = 0.15f;
    /// <summary>A carried item dropped where it was picked up first moves this far, so the drop is a drag (the item goes back), not a tap.</summary>
    const float Nudge = BoardTouch.DragThreshold * 2f;

    /// <summary>What can take the focus: a board cell, the bin (while carrying) or a button.</summary>
    public readonly record struct Target(int X, int Y, Button? Button, bool Bin)
    {
        public bool IsCell => Button == null && !Bin && X >= 0;
        public bool IsNone => Button == null && !Bin && X < 0;
        public static readonly Target None = new(-1, -1, null, false);
    }

    /// <summary>Above everything, the bonus break included (its close button takes the focus too).</summary>
    public const int Layer = DrawOrder.BonusBreak + 90;
    static readonly Color FrameColor = new(1f, 0.84f, 0.2f, 1f);

    /// <summary>Puts the focus and its frame on the game scene.</summary>
    public static FocusNavigator Build(World w, GameManager board)
    {
        var root = w.CreateInactive("Focus");
        var nav = root.AddComponent<FocusNavigator>();
        nav._Board = board;
        var frame = w.CreateInactive("Frame", root.Transform);
        for (int i = 0; i < 4; i++)
            nav._Edges[i] = SceneKit.Plate(w, frame.Transform, "Edge", "white_pixel", Vector3.Zero, new Vector2(0.07f, 0.07f), Layer, FrameColor);
        nav._Frame = frame;
        root.SetActive(true);
        return nav;
    }

    /// <summary>Set by the scene builder.</summary>
    public GameManager? _Board;

    [NotCopied] ApplicationManager? _app;
    [NotCopied] TutorialManager? _tutor;

    /// <summary>
    /// Takes the dialog slot's owner (required) and the lesson's hand (a scene may have no lesson) once,
    /// when the game scene is built; a missing slot owner fails here, by name.
    /// </summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _tutor = TutorialManager.Instance;
    }

    /// <summary>The open dialog, or null.</summary>
    IDialog? OpenDialog => Collaborator.Connected(_app, this)._IDialog;
    /// <summary>The frame's four edges, drawn above everything.</summary>
    public Image?[] _Edges = new Image?[4];
    public SceneObject? _Frame;

    public Target Focus { get; private set; } = Target.None;
    /// <summary>The focus is drawn: a key or gamepad button was used since the mouse last moved.</summary>
    public bool Shown { get; private set; }
    /// <summary>An item is in the keyboard's hand.</summary>
    public bool Carrying { get; private set; }
    public (int X, int Y) CarriedFrom { get; private set; }

    [NotCopied] readonly List<Button> _buttons = new(), _order = new();
    [NotCopied] readonly List<Target> _targets = new();
    [NotCopied] int _injected, _sinceCarry;
    [NotCopied] Vector3 _handSeen = new(float.NaN);
    [NotCopied] FocusCommand _heldDirection;
    [NotCopied] float _repeatIn;
    static readonly Comparison<Button> ReadingOrder = DialogFocus.CompareReadingOrder;

    protected override void Update()
    {
        var input = World.Input;
        // A pointer event this frame that the focus did not send is the mouse: the frame hides.
        if (input.EventsThisFrame.Length > _injected || input.WheelDelta != 0) Shown = false;
        _injected = 0;
        KeepCarryHonest();
        KeepPendingPick();
        FollowDialog();
        FollowHand();

        // A key being chosen on the keys page is not a move of the focus.
        var keys = input.KeysPressedThisFrame;
        if (World.Service<Shortcuts>().Capturing) keys = Array.Empty<string>();
        for (int i = 0; i < keys.Count; i++)
        {
            var c = FromKey(keys[i]);
            if (c != FocusCommand.None) Run(c, fromPad: false);
        }
        if (Carrying && BackKey.IsPressed(this)) Run(FocusCommand.Back, fromPad: false);
        ReadGamepad();
    }

    protected override void LateUpdate() => DrawFrame();

    static FocusCommand FromKey(string key) => key switch
    {
        KeyUp => FocusCommand.Up,
        KeyDown => FocusCommand.Down,
        KeyLeft => FocusCommand.Left,
        KeyRight => FocusCommand.Right,
        KeyEnter => FocusCommand.Activate,
        KeySpace => FocusCommand.Tap,
        KeyTab => FocusCommand.Next,
        KeyShiftTab => FocusCommand.Previous,
        _ => FocusCommand.None,
    };

    // ------------------------------------------------------------------ the gamepad

    void ReadGamepad()
    {
        var pad = World.Gamepad;
        if (pad.ConnectedThisFrame) Notice(ApplicationLanguage.Text_notice_gamepad_connected);
        if (pad.DisconnectedThisFrame)
        {
            // Nothing stays held by a pad that is gone: a carried item goes back, the stick stops.
            if (Carrying) PutBack();
            _heldDirection = FocusCommand.None;
            Notice(ApplicationLanguage.Text_notice_gamepad_disconnected);
        }
        if (!pad.IsConnected) return;

        var dir = PadDirection(pad);
        if (dir == FocusCommand.None) _heldDirection = FocusCommand.None;
        else if (dir != _heldDirection)
        {
            _heldDirection = dir;
            _repeatIn = RepeatDelay;
            Run(dir, fromPad: true);
        }
        else if ((_repeatIn -= World.Time.UnscaledDeltaTime) <= 0f)
        {
            _repeatIn += RepeatInterval;
            Run(dir, fromPad: true);
        }

        if (pad.WasPressed(GamepadButtons.A)) Run(FocusCommand.Activate, fromPad: true);
        if (pad.WasPressed(GamepadButtons.X)) Run(FocusCommand.Tap, fromPad: true);
        if (pad.WasPressed(GamepadButtons.B)) Run(FocusCommand.Back, fromPad: true);
        if (pad.WasPressed(GamepadButtons.Start)) { Reveal(); World.Service<Shortcuts>().PressAction("Text_label_settings"); }
        if (pad.WasPressed(GamepadButtons.LeftShoulder)) PressIfReachable(SpendingSceneBuilder.Last?.Previous);
        if (pad.WasPressed(GamepadButtons.RightShoulder)) PressIfReachable(SpendingSceneBuilder.Last?.Next);
    }

    static FocusCommand PadDirection(GamepadInput pad)
    {
        var held = pad.Held;
        if ((held & GamepadButtons.DPadUp) != 0) return FocusCommand.Up;
        if ((held & GamepadButtons.DPadDown) != 0) return FocusCommand.Down;
        if ((held & GamepadButtons.DPadLeft) != 0) return FocusCommand.Left;
        if ((held & GamepadButtons.DPadRight) != 0) return FocusCommand.Right;
        var s = pad.LeftStick;
        if (MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)) < StickDeadZone) return FocusCommand.None;
        if (MathF.Abs(s.X) > MathF.Abs(s.Y)) return s.X > 0 ? FocusCommand.Right : FocusCommand.Left;
        return s.Y > 0 ? FocusCommand.Up : FocusCommand.Down;
    }

    void PressIfReachable(Button? b)
    {
        Reveal();
        if (b != null && World.UI.CouldClick(b)) b.Click();
    }

    void Notice(string text) => World.FindService<IMessageOverlay>()?.ShowMessage(text);

    // ------------------------------------------------------------------ commands

    /// <summary>The frame shows; a focus that went away (its dialog closed, its button hidden) starts over.</summary>
    void Reveal(bool pick = true)
    {
        if (Shown) return;
        Shown = true;
        if (pick && !IsValid(Focus)) Focus = FirstTarget();
    }

    public void Run(FocusCommand c, bool fromPad)
    {
        bool wasShown = Shown;
        if (c == FocusCommand.Back)
        {
            if (Carrying) { PutBack(); return; }
            // Escape reaches the game as the back key by itself; the pad's B is fed as one.
            if (fromPad) World.Input.FeedBack();
            return;
        }
        // Tab finds its own first button.
        Reveal(pick: c != FocusCommand.Next && c != FocusCommand.Previous);
        // What had the focus went away (its dialog closed): the next press finds a new place first.
        if (wasShown && !Carrying && c is not (FocusCommand.Next or FocusCommand.Previous) && !IsValid(Focus))
        {
            Focus = FirstTarget();
            if (c is not (FocusCommand.Activate or FocusCommand.Tap)) return;
        }
        switch (c)
        {
            case FocusCommand.Up: case FocusCommand.Down: case FocusCommand.Left: case FocusCommand.Right:
                // The first arrow only shows where the focus is.
                if (wasShown) MoveFocus(c);
                break;
            case FocusCommand.Next: case FocusCommand.Previous:
                StepOrder(c == FocusCommand.Next ? 1 : -1);
                break;
            case FocusCommand.Activate: Activate(tapOnly: false); break;
            case FocusCommand.Tap: Activate(tapOnly: true); break;
        }
    }

    void Activate(bool tapOnly)
    {
        var t = Focus;
        if (Carrying) { Drop(t); return; }
        if (!IsValid(t)) t = Focus = FirstTarget();
        if (t.IsNone)
        {
            // Nothing to focus (a lesson's message over everything): a tap in the middle of the screen.
            var cam = World.MainCamera;
            var middle = cam != null ? new Vector3(cam.Transform.Position.X, cam.Transform.Position.Y, 0f) : Vector3.Zero;
            Inject(PointerAction.Press, middle);
            Inject(PointerAction.Release, middle);
            return;
        }
        var p = PointOf(t);
        var board = _Board;
        // An item is picked up as a press on it would. A board busy for a moment (a box landing, a
        // merge settling) ignores presses: a key is one instant, so the pick-up waits a little for it.
        if (!tapOnly && t.IsCell && board != null && board.GetNodeInGrid(t.X, t.Y) is { } node && node is not BoxBehaviour)
        {
            if (board._IsReady && board._IsTouchReady) PickUp(t);
            else { _pendingPick = t; _pendingFor = PickUpWait; }
            return;
        }
        Inject(PointerAction.Press, p);
        Inject(PointerAction.Release, p);
    }

    /// <summary>How long (seconds) a pick-up waits for a busy board before it is given up.</summary>
    public const float PickUpWait = 0.6f;
    [NotCopied] Target _pendingPick = Target.None;
    [NotCopied] float _pendingFor;

    void PickUp(Target t)
    {
        Inject(PointerAction.Press, PointOf(t));
        Carrying = true;
        CarriedFrom = (t.X, t.Y);
        _sinceCarry = 0;
        BackKey.Take(this);
    }

    /// <summary>A pick-up waiting for the board: made once the board takes presses, while the focus stays on it.</summary>
    void KeepPendingPick()
    {
        if (_pendingPick.IsNone) return;
        var board = _Board;
        if (Carrying || board == null || Focus != _pendingPick || (_pendingFor -= World.Time.UnscaledDeltaTime) < 0f
            || board.GetNodeInGrid(_pendingPick.X, _pendingPick.Y) is not { } node || node is BoxBehaviour)
        {
            _pendingPick = Target.None;
            return;
        }
        if (!board._IsReady || !board._IsTouchReady) return;
        PickUp(_pendingPick);
        _pendingPick = Target.None;
    }

    void Drop(Target t)
    {
        if (!t.IsCell && !t.Bin) t = new Target(CarriedFrom.X, CarriedFrom.Y, null, false);
        if (t.IsCell && (t.X, t.Y) == CarriedFrom) { PutBack(); return; }
        Inject(PointerAction.Release, PointOf(t));
        EndCarry();
    }

    /// <summary>The carried item goes back to its cell, as a drag released where it began does.</summary>
    void PutBack()
    {
        var home = PointOf(new Target(CarriedFrom.X, CarriedFrom.Y, null, false));
        Inject(PointerAction.Move, home + new Vector3(Nudge, Nudge, 0f));
        Inject(PointerAction.Move, home);
        Inject(PointerAction.Release, home);
        Focus = new Target(CarriedFrom.X, CarriedFrom.Y, null, false);
        EndCarry();
    }

    void EndCarry()
    {
        Carrying = false;
        // A lesson's hand that still points (its next step is the same move) takes the focus back.
        _handSeen = new Vector3(float.NaN);
        BackKey.Release(this);
    }

    /// <summary>A carry the board ended by itself (a dialog took touch, the mouse let go) ends here too.</summary>
    void KeepCarryHonest()
    {
        if (!Carrying || ++_sinceCarry < 3) return;
        var touch = _Board?.Touch;
        if (touch != null && touch._IsBeginDrag && World.Input.IsDown) return;
        if (World.Input.IsDown) Inject(PointerAction.Release, PointOf(new Target(CarriedFrom.X, CarriedFrom.Y, null, false)));
        EndCarry();
    }

    void Inject(PointerAction action, Vector3 world)
    {
        var cam = World.MainCamera;
        var screen = cam != null ? cam.WorldToScreen(world) : new Vector2(world.X, world.Y);
        var input = World.Input;
        switch (action)
        {
            case PointerAction.Press: input.FeedDown(screen); break;
            case PointerAction.Move: input.FeedMove(screen); break;
            default: input.FeedUp(screen); break;
        }
        _injected++;
    }

    // ------------------------------------------------------------------ where the focus can go

    /// <summary>Where a target is pressed: a cell's picture, the bin's centre, a button's centre.</summary>
    public Vector3 PointOf(Target t)
    {
        if (t.Button != null) return t.Button.Transform.Position;
        var board = _Board;
        if (board == null) return Vector3.Zero;
        if (t.Bin)
        {
            // Pressed items hang from the pointer as from a cell's picture: the item itself comes over the bin's middle.
            var bin = board.Touch.transform_delete;
            return board.VisualOf(bin != null ? bin.Position : board.Touch.position_delete_house);
        }
        return board.VisualOf(board.GetPositionWithIndex(t.X, t.Y));
    }

    bool IsValid(Target t)
    {
        if (t.IsNone) return false;
        if (t.Button != null) return World.UI.CouldClick(t.Button);
        Collect();
        return _targets.Contains(t);
    }

    /// <summary>Everything the focus can move to now, into <see cref="_targets"/>.</summary>
    void Collect()
    {
        _targets.Clear();
        var board = _Board;
        bool dialog = OpenDialog != null;
        if (board != null && (!dialog || Carrying))
        {
            var ui = World.UI;
            for (int y = 0; y < board._Row; y++)
                for (int x = 0; x < board._Column; x++)
                {
                    if (board.IsOutOfMaxBase(x, y)) continue;
                    var t = new Target(x, y, null, false);
                    var p = PointOf(t);
                    if (!Carrying && ui.TopTargetAt(new Vector2(p.X, p.Y)) != null) continue;
                    _targets.Add(t);
                }
            if (Carrying && board.IsHowToPlayCompleted()) _targets.Add(new Target(-2, -2, null, true));
        }
        if (Carrying) return;
        _buttons.Clear();
        World.FindObjectsOfType(_buttons);
        for (int i = 0; i < _buttons.Count; i++)
            if (World.UI.CouldClick(_buttons[i])) _targets.Add(new Target(-1, -1, _buttons[i], false));
        _buttons.Clear();
    }

    Target FirstTarget()
    {
        Collect();
        if (_targets.Count == 0) return Target.None;
        // A dialog's first button; on the board, the cell nearest the board's middle.
        var dialog = OpenDialog;
        if (dialog != null)
        {
            FillOrder();
            if (_order.Count > 0) return new Target(-1, -1, _order[0], false);
        }
        return Nearest(_Board != null ? PointOf(new Target(_Board._Column / 2, _Board._Row / 2, null, false)) : Vector3.Zero);
    }

    Target Nearest(Vector3 p)
    {
        var best = Target.None;
        float bestD = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            float d = Vector3.DistanceSquared(PointOf(_targets[i]), p);
            if (d < bestD) { bestD = d; best = _targets[i]; }
        }
        return best;
    }

    void MoveFocus(FocusCommand c)
    {
        Collect();
        var from = PointOf(Focus);
        var dir = c switch
        {
            FocusCommand.Up => new Vector2(0, 1),
            FocusCommand.Down => new Vector2(0, -1),
            FocusCommand.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var best = Target.None;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (t == Focus) continue;
            var p = PointOf(t);
            var d = new Vector2(p.X - from.X, p.Y - from.Y);
            float along = Vector2.Dot(d, dir);
            if (along < 0.05f) continue;
            float across = MathF.Abs(dir.X * d.Y - dir.Y * d.X);
            // Straight ahead wins over nearer but sideways.
            float score = along + across * 2.5f;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        if (best.IsNone) return;
        Focus = best;
        if (Carrying) Inject(PointerAction.Move, PointOf(best));
    }

    void FillOrder()
    {
        _order.Clear();
        OpenDialog?.FocusOrder(_order);
        if (_order.Count > 0) return;
        // A dialog without its own order, or none open: every button a click could reach.
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i].Button is { } b) _order.Add(b);
        _order.Sort(ReadingOrder);
    }

    void StepOrder(int step)
    {
        if (Carrying) return;
        Collect();
        FillOrder();
        if (_order.Count == 0) return;
        int i = Focus.Button != null ? _order.IndexOf(Focus.Button) : -1;
        i = i < 0 ? (step > 0 ? 0 : _order.Count - 1) : (i + step + _order.Count) % _order.Count;
        Focus = new Target(-1, -1, _order[i], false);
    }

    /// <summary>A dialog opened or closed while the frame shows: the focus goes to its first button, or back to the board.</summary>
    void FollowDialog()
    {
        var dialog = OpenDialog;
        if (ReferenceEquals(dialog, _dialogSeen)) return;
        _dialogSeen = dialog;
        if (Shown && !Carrying) Focus = FirstTarget();
        // A lesson's hand pointing into the dialog wins over its first button.
        _handSeen = new Vector3(float.NaN);
    }
    [NotCopied] IDialog? _dialogSeen;

    /// <summary>The lesson's hand shown or moved: the focus goes to what it points at.</summary>
    void FollowHand()
    {
        if (Carrying) return;
        var tutor = _tutor;
        var hand = tutor?._TransformHand;
        if (tutor == null || hand == null || !hand.SceneObject.ActiveInHierarchy) { _handSeen = new Vector3(float.NaN); return; }
        var at = tutor.HandMoveFrom ?? hand.Position;
        if (at == _handSeen) return;
        _handSeen = at;
        Collect();
        var t = Nearest(at);
        if (!t.IsNone) Focus = t;
    }

    // ------------------------------------------------------------------ the frame

    void DrawFrame()
    {
        var frame = _Frame;
        if (frame == null) return;
        // Only what could take the press now is framed: not a cell under a dialog, not a covered button.
        var f = Focus;
        bool show = Shown && !f.IsNone
            && (f.Button != null ? World.UI.CouldClick(f.Button) : Carrying || OpenDialog == null);
        if (frame.ActiveSelf != show) frame.SetActive(show);
        if (!show) return;
        var (centre, size) = BoundsOf(Focus);
        float pulse = 0.75f + 0.25f * MathF.Sin((float)World.Time.UnscaledTime * 6f);
        const float w = 0.07f;
        SetEdge(0, centre + new Vector3(0, size.Y / 2f, 0), new Vector2(size.X + w, w), pulse);
        SetEdge(1, centre - new Vector3(0, size.Y / 2f, 0), new Vector2(size.X + w, w), pulse);
        SetEdge(2, centre - new Vector3(size.X / 2f, 0, 0), new Vector2(w, size.Y + w), pulse);
        SetEdge(3, centre + new Vector3(size.X / 2f, 0, 0), new Vector2(w, size.Y + w), pulse);
    }

    void SetEdge(int i, Vector3 at, Vector2 size, float alpha)
    {
        var e = _Edges[i];
        if (e == null) return;
        e.Transform.Position = at;
        e.Size = size;
        e.Alpha = alpha;
    }

    (Vector3 Centre, Vector2 Size) BoundsOf(Target t)
    {
        if (t.Button is { } b)
        {
            var img = b.SceneObject.GetComponent<Image>();
            if (img != null)
            {
                var (min, max) = img.WorldBounds;
                return (new Vector3((min.X + max.X) / 2f, (min.Y + max.Y) / 2f, 0f), new Vector2(max.X - min.X + 0.1f, max.Y - min.Y + 0.1f));
            }
            return (b.Transform.Position, new Vector2(1f, 1f));
        }
        if (t.Bin && _Board?.Touch.transform_delete_house is { } house)
        {
            var (min, max) = house.WorldBounds;
            return (new Vector3((min.X + max.X) / 2f, (min.Y + max.Y) / 2f, 0f), new Vector2(max.X - min.X, max.Y - min.Y));
        }
        float s = GameSceneBuilder.CellSize + 0.06f;
        return (PointOf(t), new Vector2(s, s));
    }
}
