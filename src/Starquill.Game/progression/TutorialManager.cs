using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Board;
using Starquill.Game.Economy;
using Starquill.Game.Combat;

namespace Starquill.Game.Progression;

/// <summary>
/// Teaches the game with a pointing hand and a speech panel. It runs the guided first-play sequence
/// (<see cref="TutorialEnums.TutorialId.HowToPlayGame"/>) until the player has finished it once, and
/// afterwards, when switched on, a call-to-action loop that shows a short hint after a while without
/// a press. It never plays for the player: it points, locks parts of the interface, waits for the game
/// to report the awaited action, and unlocks again. The game reaches it through
/// <see cref="TutorialManagerExtension"/>.
/// </summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    /// <summary>Coins the first step and the upgrade step make sure the player has (at unit 0).</summary>
    public const double StartCoins = 1000;
    /// <summary>How long a message line stays before a press may advance it.</summary>
    public const float LineGuardSeconds = 0.5f;
    /// <summary>About how many characters a line of the speech panel holds.</summary>
    public const int LineChars = 36;

    // ------------------------------------------------------------------ scene references
    public TutorialHand? _AnimationHand;
    public string _AnimationPress = TutorialHand.Press;
    public string _AnimationNormal = TutorialHand.Normal;
    public SceneObject? _HandCanvasGO;
    public Transform? _TransformHand;
    public bool IsAutoTutorials = true;
    public float _TimeForRecallBack = 25f;
    public Transform? _TransformBoardMessage;
    public CanvasGroup? _PanelMaskMessage;
    public Transform? _TransformIcon;
    public Transform? _TransformMessagePanel;
    public TextLabel? _TextMessageDisplay;
    /// <summary>The small "click to continue" line, shown once a press may advance the message.</summary>
    public TextLabel? _TextContinue;

    // ------------------------------------------------------------------ working state
    public TutorialEnums.TutorialId _TutorialId = TutorialEnums.TutorialId.None;
    public bool IsPostCompleted;
    /// <summary>The action the running locked step waits for, and whether the player has done it.</summary>
    public TutorialEnums.LessonAction _AwaitedAction;
    public bool IsActionDone;
    public bool IsTapAnyWhere;
    public float _TimeRecall;
    public bool _IsShowingMessage;
    /// <summary>The running step of the first-play sequence (1 … 13), 0 when it does not run.</summary>
    public int _PlayStep;
    /// <summary>Loans taken back when the game was minimised, given back when it resumes.</summary>
    public int _HeldCoins, _HeldDiamonds;

    // The call-to-action loop waits a second at a time for the whole game: one wait object serves it.
    [NotCopied] readonly WaitSeconds _waitOneSecond = new(1f);

    // The shop and the speed-up report their purchases on the game's bus: an upgrade bought on the item
    // page, and a speed-up that runs. Both end the step that waits for them.
    [NotCopied] Action<object?>? _handleUpgraded, _handleSpeedUp;

    protected override void OnAwake()
    {
        _handleUpgraded ??= _ => PostLessonAction(TutorialEnums.LessonAction.ItemUpgraded);
        _handleSpeedUp ??= o => { if (o is true) PostLessonAction(TutorialEnums.LessonAction.SpeedUpStarted); };
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUpgradeItems, _handleUpgraded);
        this.RegisterActionEvent(ActionEnums.ActionID.SpeedUp, _handleSpeedUp);
        DisableHand();
        _TransformBoardMessage?.SceneObject.SetActive(false);
        if (IsAutoTutorials) StartSequence(EnumeratorCallToAction());
    }

    protected override void OnDestroy()
    {
        if (_handleUpgraded != null) this.RemoveActionEvent(ActionEnums.ActionID.RefreshUpgradeItems, _handleUpgraded);
        if (_handleSpeedUp != null) this.RemoveActionEvent(ActionEnums.ActionID.SpeedUp, _handleSpeedUp);
        IsAutoTutorials = false;
        if (!IsDuplicate) TutorialGrants.Settle(this, quitting: true);
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // A minimised game may never come back: what the running sequence lent is not kept meanwhile.
        if (IsDuplicate) return;
        if (paused) TutorialGrants.Settle(this, quitting: true);
        else TutorialGrants.Resume(this);
    }

    // ------------------------------------------------------------------ operations

    public void ExecuteTutorial(TutorialEnums.TutorialId id)
    {
        if (id == _TutorialId) return;
        _TutorialId = id;
        switch (id)
        {
            case TutorialEnums.TutorialId.HowToPlayGame: StartSequence(EnumeratorHowToPlayGame()); break;
            case TutorialEnums.TutorialId.HowToTouchBox: StartSequence(EnumeratorSingle(id, EnumeratorTouchBox(false))); break;
            case TutorialEnums.TutorialId.HowToMerge: StartSequence(EnumeratorSingle(id, EnumeratorMerge(false))); break;
            case TutorialEnums.TutorialId.HowToTouchItemBack: break;
            case TutorialEnums.TutorialId.HowToSpeedUp: StartSequence(EnumeratorSingle(id, EnumeratorSpeedUp())); break;
            default: _TutorialId = TutorialEnums.TutorialId.None; break;
        }
    }

    /// <summary>A step asked for on its own: when it ends, no tutorial runs any more (so hints may come again).</summary>
    IEnumerator<object?> EnumeratorSingle(TutorialEnums.TutorialId id, IEnumerator<object?> step)
    {
        yield return Run(step);
        if (_TutorialId == id) _TutorialId = TutorialEnums.TutorialId.None;
    }

    /// <summary>Shows the lines one after another unless a message is on screen already.</summary>
    public SequenceHandle ExecuteMessage(IReadOnlyList<string> lines) =>
        _IsShowingMessage ? SequenceHandle.None : StartSequence(EnumeratorMessage(lines));

    public void SetStateCompleted(bool state) => IsPostCompleted = state;

    public void PostCompleted(TutorialEnums.TutorialId id)
    {
        if (id == _TutorialId) IsPostCompleted = true;
    }

    /// <summary>The player did an action the first play teaches: the step waiting for exactly that one ends.</summary>
    public void PostLessonAction(TutorialEnums.LessonAction action)
    {
        if (action != TutorialEnums.LessonAction.None && action == _AwaitedAction) IsActionDone = true;
    }

    public void PostTapAnyWhere()
    {
        _TimeRecall = 0;
        IsTapAnyWhere = true;
    }

    public void OnCompletedTutorial()
    {
        PlayerData.SaveTutorial(_TutorialId, true);
        _TutorialId = TutorialEnums.TutorialId.None;
    }

    /// <summary>The first-play sequence is running (started and not yet finished).</summary>
    public bool IsPlayingFirstSequence => _PlayStep > 0;

    /// <summary>
    /// The sequence has the player buy three boxes (steps 3, 4 and 12). Boxes keep dropping meanwhile
    /// and are opened for the player, so without a reserve a slow reader finds the board full when a box
    /// step comes and that step has nothing to show: the box timer leaves this many cells free.
    /// </summary>
    public int CellsKeptFree => _PlayStep switch
    {
        <= 0 => 0,
        <= 3 => 3,
        4 => 2,
        <= 12 => 1,
        _ => 0,
    };

    // ------------------------------------------------------------------ the hand

    public void SetHandPress(Vector3 position)
    {
        PlaceHand(position);
        _AnimationHand?.Play(_AnimationPress);
    }

    public void SetHandNormal(Vector3 position)
    {
        PlaceHand(position);
        _AnimationHand?.Play(_AnimationNormal);
    }

    /// <summary>Where the moving hand starts and ends, null while it does not move.</summary>
    public Vector3? HandMoveFrom, HandMoveTo;

    public void SetHandMoving(Vector3 start, Vector3 end)
    {
        PlaceHand(start);
        HandMoveFrom = start;
        HandMoveTo = end;
        if (_TransformHand != null)
            World.Tweens.Move(_TransformHand, WorldToUISpace(_HandCanvasGO, end), 1f).SetLoops(-1, LoopType.Restart);
        _AnimationHand?.Play(_AnimationNormal);
    }

    public void DisableHand()
    {
        _HandCanvasGO?.SetActive(false);
        HandMoveFrom = HandMoveTo = null;
        if (_TransformHand == null) return;
        _TransformHand.SceneObject.SetActive(false);
        World.Tweens.Kill(_TransformHand);
        _AnimationHand?.Stop();
    }

    void PlaceHand(Vector3 position)
    {
        _HandCanvasGO?.SetActive(true);
        HandMoveFrom = HandMoveTo = null;
        if (_TransformHand == null) return;
        _TransformHand.SceneObject.SetActive(true);
        World.Tweens.Kill(_TransformHand);
        _TransformHand.Position = WorldToUISpace(_HandCanvasGO, position);
    }

    /// <summary>
    /// A world position as the hand canvas places it: world → screen through the main camera →
    /// world again through the canvas's camera. The canvas shares the scene's camera, so a point
    /// stays where it is; a canvas with a camera of its own gets the matching point.
    /// </summary>
    public Vector3 WorldToUISpace(SceneObject? canvas, Vector3 worldPosition)
    {
        var main = World.MainCamera;
        if (main == null) return worldPosition;
        var screen = main.WorldToScreen(worldPosition);
        var own = canvas?.GetComponent<Camera>() ?? main;
        var p = own.ScreenToWorld(screen);
        return new Vector3(p.X, p.Y, worldPosition.Z);
    }

    // ------------------------------------------------------------------ waiting helpers

    static bool IsDialogOpen() => ApplicationManager.Instance is { IsDialogEnable: true };

    /// <summary>While a dialog is open, a frame; then half a second.</summary>
    static IEnumerator<object?> WaitForDialogs()
    {
        while (IsDialogOpen()) yield return null;
        yield return Scheduler.Seconds(0.5f);
    }

    IEnumerator<object?> WaitTap()
    {
        IsTapAnyWhere = false;
        while (!IsTapAnyWhere) yield return null;
    }

    /// <summary>
    /// A hint points at the board, so it ends with the next press or as soon as a dialog opens over the
    /// board (by a key, or by the game itself): the hand is never left above a dialog it does not point into.
    /// </summary>
    IEnumerator<object?> WaitTapOrDialog()
    {
        IsTapAnyWhere = false;
        while (!IsTapAnyWhere && !IsDialogOpen()) yield return null;
    }

    /// <summary>Waits until the player does the one action the running step teaches.</summary>
    IEnumerator<object?> WaitAction(TutorialEnums.LessonAction action, Func<bool>? canAct = null)
    {
        _AwaitedAction = action;
        IsActionDone = false;
        while (!IsActionDone && (canAct == null || canAct())) yield return null;
        _AwaitedAction = TutorialEnums.LessonAction.None;
    }

    void SetInteract(bool ui, bool game)
    {
        this.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, ui);
        this.PostActionEvent(ActionEnums.ActionID.SetStateInteractGame, game);
    }

    // ------------------------------------------------------------------ steps

    public IEnumerator<object?> EnumeratorTouchBox(bool isLock)
    {
        yield return Run(WaitForDialogs());
        while (IsDialogOpen()) yield return null;
        var board = GameManager.Instance;
        if (board == null || !board.IsFreeIndexGrid()) yield break;
        if (isLock)
        {
            SetInteract(false, false);
            SetLiveButton(HudButtons.BuyItems);
        }
        SetHandPress(Hud?.GetPositionTouchBox() ?? Vector3.Zero);
        if (isLock)
        {
            // A player who cannot pay for a box (or has no free cell left) is not held at the button.
            yield return Run(WaitAction(TutorialEnums.LessonAction.BoxBought,
                () => Hud is { } hud && hud.CanAffordQuickBuy() && GameManager.Instance is { } b && b.IsFreeIndexGrid()));
            yield return Scheduler.Seconds(0.25f);
            GameManager.Instance?.ForceUnlockAllBoxes();
            SetLiveButton(null);
            SetInteract(true, true);
        }
        else
        {
            yield return Scheduler.Seconds(0.3f);
            yield return Run(WaitTapOrDialog());
        }
        DisableHand();
    }

    public IEnumerator<object?> EnumeratorMerge(bool isLock)
    {
        yield return Run(WaitForDialogs());
        while (IsDialogOpen()) yield return null;
        var board = GameManager.Instance;
        if (board == null) yield break;
        board.ForceUnlockAllBoxes();
        var pair = board.GetRandomFreeToUseItemNode();
        if (pair.Count < 2) yield break;
        if (isLock)
        {
            this.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, false);
            SetLiveButton("");
        }
        SetHandMoving(board.VisualOf(pair[0]), board.VisualOf(pair[1]));
        if (isLock) yield return Run(WaitAction(TutorialEnums.LessonAction.Merge));
        else
        {
            yield return Scheduler.Seconds(0.3f);
            yield return Run(WaitTapOrDialog());
        }
        if (isLock)
        {
            this.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, true);
            SetLiveButton(null);
        }
        DisableHand();
    }

    public IEnumerator<object?> EnumeratorUpgradeItems() => EnumeratorOpenThenAct(
        HudButtons.Shop, TutorialEnums.LessonAction.ItemUpgraded,
        () => Hud?.GetPositionShopButton() ?? Vector3.Zero, IsItemShopOpen,
        () => TutorialGrants.LendCoins(this), () => ShopManager.Instance?.GetPositionUpgradeItems() ?? Vector3.Zero,
        () => ShopManager.Instance?.cat_shop_view?.CanAffordUpgrade() ?? false,
        () => ShopManager.Instance?._TransformClose?.Position);

    public IEnumerator<object?> EnumeratorSpeedUp() => EnumeratorOpenThenAct(
        HudButtons.SpeedUp, TutorialEnums.LessonAction.SpeedUpStarted,
        () => Hud?.GetPositionSpeedUpButton() ?? Vector3.Zero, IsSpeedUpOpen,
        () => TutorialGrants.LendDiamonds(this), SpeedUpOffer,
        () => true,
        () => SpeedUpManager.Instance?._TransformClose?.Position);

    /// <summary>The diamond button when the player can pay it, else the bonus break (which is free).</summary>
    static Vector3 SpeedUpOffer()
    {
        var m = SpeedUpManager.Instance;
        if (m == null) return Vector3.Zero;
        return PlayerData.Diamonds >= GameConfig._DiamondBuySpeedUp || m._TextFree == null
            ? m.GetPositionSpeedUpWithDiamonds() : m._TextFree.Transform.Position;
    }

    /// <summary>Where the hand of a button-then-dialog step points.</summary>
    enum HandAt { Nothing, Button, Inner, Close }

    /// <summary>
    /// Teaches a display button and the purchase inside its dialog. Every other display button is off,
    /// and the board with it; only that one button stays live. The hand points at the button while its
    /// dialog is shut and at the purchase while it is open (a dialog closed too early sends the hand back
    /// to the button); the step ends only when the purchase is made, after the hand has shown the
    /// dialog's close button and the dialog is closed. Only a player who cannot pay for it (a sequence
    /// started again after a quit lends nothing twice) is let through without it.
    /// </summary>
    IEnumerator<object?> EnumeratorOpenThenAct(string liveButton, TutorialEnums.LessonAction action, Func<Vector3> button,
        Func<bool> isOpen, Action topUp, Func<Vector3> inner, Func<bool> canAct, Func<Vector3?> close)
    {
        yield return Run(WaitForDialogs());
        SetInteract(false, false);
        SetLiveButton(liveButton);
        _AwaitedAction = action;
        IsActionDone = false;
        var at = HandAt.Nothing;
        while (!IsActionDone)
        {
            var want = isOpen() ? HandAt.Inner : IsDialogOpen() ? HandAt.Nothing : HandAt.Button;
            if (want != at)
            {
                at = want;
                if (at == HandAt.Inner) { topUp(); SetHandPress(inner()); }
                else if (at == HandAt.Button) SetHandPress(button());
                else DisableHand();
            }
            // A sequence started again after a quit lends nothing twice: a player who cannot pay
            // is not held in front of a purchase, and the step ends as one that has nothing to show.
            if (at == HandAt.Inner && !canAct()) break;
            yield return null;
        }
        _AwaitedAction = TutorialEnums.LessonAction.None;
        // Bought: the hand shows the way out of the dialog, and the lesson goes on once it is shut.
        while (IsDialogOpen())
        {
            if (at != HandAt.Close && close() is Vector3 shut)
            {
                at = HandAt.Close;
                SetHandPress(shut);
            }
            yield return null;
        }
        DisableHand();
        SetLiveButton(null);
        SetInteract(true, true);
    }

    /// <summary>The display, for the hand's targets and the lesson's live button.</summary>
    IHudDisplay? Hud => World.FindService<IHudDisplay>();

    void SetLiveButton(string? name)
    {
        if (Hud is { } hud) hud.LessonButton = name;
    }

    static bool IsItemShopOpen() => ShopManager.Instance is { IsEnabledItemShop: true };
    static bool IsSpeedUpOpen() => SpeedUpManager.Instance is { IsEnable: true };

    // ------------------------------------------------------------------ messages

    void ShowContinue(bool on)
    {
        if (_TextContinue == null) return;
        _TextContinue.Text = on ? ApplicationLanguage.Text_description_tutorial_continue ?? "" : "";
        _TextContinue.SceneObject.SetActive(on);
    }

    IEnumerator<object?> EnumeratorMessage(IReadOnlyList<string> lines)
    {
        _IsShowingMessage = true;
        yield return Run(WaitForDialogs());
        SetInteract(false, false);
        var board = _TransformBoardMessage;
        if (board != null)
        {
            board.SceneObject.SetActive(true);
            // The board was shrunk away when the last message closed: it opens at full size.
            board.LocalScale = Vector3.One;
        }
        if (_PanelMaskMessage != null)
        {
            World.Tweens.Complete(_PanelMaskMessage);
            World.Tweens.Fade(_PanelMaskMessage, 1f, 0.35f);
            _PanelMaskMessage.Alpha = 0f;
        }
        yield return Scheduler.Seconds(0.35f);

        var icon = _TransformIcon;
        if (icon != null && !icon.SceneObject.ActiveSelf)
        {
            World.Tweens.Complete(icon);
            World.Tweens.Scale(icon, 1f, 0.2f).SetEase(Ease.OutBack);
            icon.LocalScale = Vector3.Zero;
            icon.SceneObject.SetActive(true);
            yield return Scheduler.Seconds(1f);
        }

        this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        var panel = _TransformMessagePanel;
        if (panel != null && !panel.SceneObject.ActiveSelf)
        {
            panel.LocalScale = Vector3.Zero;
            panel.SceneObject.SetActive(true);
        }

        for (int i = 0; i < lines.Count; i++)
        {
            if (panel != null)
            {
                World.Tweens.Complete(panel);
                World.Tweens.Scale(panel, 1f, 0.2f).SetEase(Ease.OutBack);
            }
            // Broken into lines at spaces so a long line stays large enough to read (a label only shrinks).
            if (_TextMessageDisplay != null) _TextMessageDisplay.Text = GameLauncher.Wrap(lines[i] ?? "", LineChars);
            this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
            yield return Scheduler.Seconds(LineGuardSeconds);
            ShowContinue(true);
            yield return Run(WaitTap());
            ShowContinue(false);
            if (panel != null)
            {
                World.Tweens.Complete(panel);
                World.Tweens.Scale(panel, 0f, 0.2f).SetEase(Ease.InBack);
            }
            yield return Scheduler.Seconds(0.2f);
        }

        if (board != null) World.Tweens.Scale(board, 0f, 0.2f).SetEase(Ease.InBack);
        yield return Scheduler.Seconds(0.2f);
        icon?.SceneObject.SetActive(false);
        panel?.SceneObject.SetActive(false);
        if (_PanelMaskMessage != null) World.Tweens.Fade(_PanelMaskMessage, 0f, 0.2f);
        yield return Scheduler.Seconds(0.2f);
        board?.SceneObject.SetActive(false);
        SetInteract(true, true);
        if (_TextMessageDisplay != null) _TextMessageDisplay.Text = "";
        _IsShowingMessage = false;
    }

    // ------------------------------------------------------------------ the first-play sequence

    IEnumerator<object?> EnumeratorHowToPlayGame()
    {
        // A sequence left unfinished by the last run gives back what it lent before it starts again.
        TutorialGrants.Settle(this, quitting: false);
        _PlayStep = 1;
        StartSequence(EnumeratorOpenLandedBoxes());
        if (PlayerData.CoinUnit == 0 && PlayerData.Coins < StartCoins)
        {
            PlayerData.SetCoins(StartCoins, 0);
            this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null);
        }
        _PlayStep = 2;
        yield return Message(ApplicationLanguage.Text_description_welcome_game, ApplicationLanguage.Text_description_racing);
        _PlayStep = 3;
        yield return Run(EnumeratorTouchBox(true));
        _PlayStep = 4;
        yield return Run(EnumeratorTouchBox(true));
        _PlayStep = 5;
        yield return Run(EnumeratorMerge(true));
        _PlayStep = 6;
        yield return Message(ApplicationLanguage.Text_description_racing_II);
        _PlayStep = 7;
        yield return Message(ApplicationLanguage.Text_description_tutorial_upgrade);
        _PlayStep = 8;
        yield return Run(EnumeratorUpgradeItems());
        _PlayStep = 9;
        yield return Message(ApplicationLanguage.Text_description_tutorial_speed_up);
        _PlayStep = 10;
        yield return Run(EnumeratorSpeedUp());
        _PlayStep = 11;
        yield return Message(ApplicationLanguage.Text_description_tutorial_start_game);
        _PlayStep = 12;
        yield return Run(EnumeratorTouchBox(true));
        _PlayStep = 13;
        var waves = EnemyManager.Instance;
        if (waves != null) waves.IsReady = true;
        TutorialGrants.Keep();
        OnCompletedTutorial();
        _PlayStep = 0;
    }

    /// <summary>
    /// A box that lands while the first play runs is opened for the player a moment after it lands: the
    /// lesson has no step for it, and a closed box would leave the player with a cell nobody explained.
    /// </summary>
    IEnumerator<object?> EnumeratorOpenLandedBoxes()
    {
        var wait = new WaitSeconds(0.5f);
        while (_PlayStep > 0)
        {
            GameManager.Instance?.OpenLandedBoxes();
            yield return wait;
        }
    }

    WaitSequence Message(params string[] lines)
    {
        // Wait for a message already on screen (a hint's), then show ours.
        return Run(EnumeratorMessageWhenFree(lines));
    }

    IEnumerator<object?> EnumeratorMessageWhenFree(string[] lines)
    {
        while (_IsShowingMessage) yield return null;
        yield return new WaitSequence(ExecuteMessage(lines));
    }

    WaitSequence Run(IEnumerator<object?> routine) => new(StartSequence(routine));

    // ------------------------------------------------------------------ call to action

    IEnumerator<object?> EnumeratorCallToAction()
    {
        while (_TutorialId != TutorialEnums.TutorialId.None) yield return null;
        while (true)
        {
            if (!IsAutoTutorials) yield break;
            _TimeRecall += 1;
            if (_TimeRecall < _TimeForRecallBack)
            {
                yield return _waitOneSecond;
                continue;
            }
            _TimeRecall = 0;
            if (_TutorialId != TutorialEnums.TutorialId.None)
            {
                yield return _waitOneSecond;
                continue;
            }
            int r = World.Random.Range(0, 4);
            if (r == 0 || r == 3) { _TutorialId = TutorialEnums.TutorialId.HowToTouchBox; yield return Run(EnumeratorTouchBox(false)); }
            else if (r == 1) { _TutorialId = TutorialEnums.TutorialId.HowToMerge; yield return Run(EnumeratorMerge(false)); }
            else _TutorialId = TutorialEnums.TutorialId.HowToSpin;
            _TutorialId = TutorialEnums.TutorialId.None;
            yield return _waitOneSecond;
        }
    }
}
