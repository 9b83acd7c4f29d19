using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Combat;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;
using Starquill.Game.Economy;
using Starquill.Game.Progression;

namespace Starquill.Game.Shell;

/// <summary>
/// The game screen's heads-up display: the coin, diamond and coca counters, the player level with
/// its experience bar, the earning per second, the touch-box timer (a random box every 12 seconds
/// while a cell is free), the positions effects fly to, and the one-time fit to the screen's shape.
/// </summary>
public partial class UIGameManager : Singleton<UIGameManager>, IHudDisplay, IRoundBanners, IPlayerDataObserver
{
    // ------------------------------------------------------------------ set up
    public SpriteRenderer? backgroundRenderer;
    public Vector3 scale4x3 = Vector3.One, scale16x9 = Vector3.One;
    public SpriteRenderer? itemBuyHouse, itemDeleteHouse;
    public Image? getItemButton, deleteItemButton;
    public TextLabel? _TextCoins;
    public TextLabel? _TextDiamonds;
    public Transform? transform_diamonds;
    public TextLabel? _TextCoca;
    public TextLabel? _TextLevel;
    public Image? _LevelProcess;
    public TextLabel? _TextExp;
    public Transform? _TransformHubDiamonds, _TransformHubCoca;
    public Transform? transform_box;
    public TextLabel? _TextProfitPerSec;
    public ParticleEmitter? FxMultiCoins, FxSpeedUp, FxX5Coins;
    public Image? item_icon;
    /// <summary>Fill that shows how far the touch-box timer has run (optional).</summary>
    public Image? _TouchBoxProcess;

    // ------------------------------------------------------------------ touch-box timer
    public float _CurrentProcessTimeGetReward;
    public float _MaxTimeGetReward = MaxTimeGetReward;
    public bool is_max_time_touch;
    /// <summary>Seconds between touch boxes.</summary>
    public const float MaxTimeGetReward = 12f;
    /// <summary>Seconds before the first touch box after the game screen opens, so a new board fills at once.</summary>
    public float _FirstTimeGetReward = 3f;

    public bool _IsInteractReady;
    /// <summary>
    /// While the first play waits for one action, the one display button (method name) that stays live;
    /// empty for none, null when no lesson holds the display. The gift button follows it too.
    /// </summary>
    public string? _LessonButton;

    string? IHudDisplay.LessonButton { get => _LessonButton; set => _LessonButton = value; }
    bool IHudDisplay.IsInteractReady { get => _IsInteractReady; set => _IsInteractReady = value; }
    /// <summary>World position of the buy price text, where the buy effects play.</summary>
    public Vector3 position_box_icon;

    [NotCopied] Action? HandleOnUpdateTime;
    [NotCopied] Action<object?>? HandleOnRefreshCoins, HandleOnRefreshCoca, HandleOnRefreshDiamonds, HandleStateInteractUi,
        HandleStateRefreshLanguage, HandleSpeedUp, HandleMoreCash;

    [NotCopied] int _shownDiamonds = int.MinValue, _shownLevel = int.MinValue;
    [NotCopied] int _shownExp = int.MinValue, _shownExpNeed = int.MinValue;
    [NotCopied] double _shownProfit = double.NaN;
    [NotCopied] int _shownProfitUnit;
    [NotCopied] string? _shownProfitFormat;

    // ------------------------------------------------------------------ collaborators

    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameManager? _board;
    [NotCopied] MessageManager? _messages;
    [NotCopied] TimeManager? _time;
    [NotCopied] GameActionManager? _actions;
    [NotCopied] GameData? _data;
    // The dialogs the display's buttons open; the settings and the wheel are parts a scene may lack.
    [NotCopied] ShopManager? _shop;
    [NotCopied] CocaManager? _coca;
    [NotCopied] SpeedUpManager? _speedUp;
    [NotCopied] MoreCashManager? _moreCash;
    [NotCopied] BoostManager? _boosts;
    [NotCopied] UIMissionManager? _missionPanel;
    [NotCopied] MissionManager? _missions;
    [NotCopied] SettingManager? _settings;
    [NotCopied] WheelLuckyManager? _wheel;
    [NotCopied] EarningManager? _earnings;

    /// <summary>
    /// Takes the managers the display works with, once, when its scene is built: the dialog slot's
    /// owner, the board, the messages, the frame clock, the effects, the tables and the dialogs its buttons open. A missing one fails here, by name.
    /// </summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _board = Collaborator.Require(GameManager.Instance, this);
        _messages = Collaborator.Require(MessageManager.Instance, this);
        _time = Collaborator.Require(TimeManager.InstanceAwake(), this);
        _actions = Collaborator.Require(GameActionManager.Instance, this);
        _data = Collaborator.Require(GameData.InstanceAwake(), this);
        _shop = Collaborator.Require(ShopManager.Instance, this);
        _coca = Collaborator.Require(CocaManager.Instance, this);
        _speedUp = Collaborator.Require(SpeedUpManager.Instance, this);
        _moreCash = Collaborator.Require(MoreCashManager.Instance, this);
        _boosts = Collaborator.Require(BoostManager.Instance, this);
        _missionPanel = Collaborator.Require(UIMissionManager.Instance, this);
        _missions = Collaborator.Require(MissionManager.Instance, this);
        _earnings = Collaborator.Require(EarningManager.Instance, this);
        _settings = SettingManager.Instance;
        _wheel = WheelLuckyManager.Instance;
    }

    GameManager ConnectedBoard => Collaborator.Connected(_board, this);
    ApplicationManager ConnectedApp => Collaborator.Connected(_app, this);

    /// <summary>The board while it lives (it goes before the display when the scene ends).</summary>
    GameManager? LiveBoard => _board != null && _board.SceneObject is { IsDestroyed: false } ? _board : null;

    protected override void OnAwake()
    {
        Provide<IHudDisplay>();
        Provide<IRoundBanners>();
        PlayerData.Observe(this);
    }

    /// <summary>The saved record changed a value this display shows: the counter is written again.</summary>
    public void OnPlayerValueChanged(PlayerValue value)
    {
        switch (value)
        {
            case PlayerValue.Coins: UpdateTextCoins(); break;
            case PlayerValue.Coca: UpdateTextCoca(); break;
            case PlayerValue.Diamonds: LoadTextDiamonds(); break;
            case PlayerValue.Exp: UpdateTextExp(); break;
            case PlayerValue.Level: UpdateTextLevel(); break;
            case PlayerValue.ProfitPerSec: UpdateTextProfitPerSec(); break;
            case PlayerValue.Notation: RewriteTextProfitPerSec(); break;
        }
    }

    protected override void Start()
    {
        _MaxTimeGetReward = MaxTimeGetReward;
        _CurrentProcessTimeGetReward = _FirstTimeGetReward;
        is_max_time_touch = false;
        _IsInteractReady = true;
        if (transform_box != null) position_box_icon = transform_box.Position;
        FitLayoutToResolution();

        HandleOnUpdateTime ??= OnUpdateTime;
        Collaborator.Connected(_time, this).RegisterTimeUpdate(HandleOnUpdateTime);

        UpdateTextCoins();
        UpdateTextDiamonds();
        UpdateTextCoca();
        UpdateTextLevel();
        UpdateTextExp(false);

        // The record's own calls tell this display of every change (OnPlayerValueChanged). A post of the
        // refresh events says the same of a value set by other means, so it is heard as that notice.
        HandleOnRefreshCoins ??= _ => PlayerData.Changed(PlayerValue.Coins);
        HandleOnRefreshCoca ??= _ => PlayerData.Changed(PlayerValue.Coca);
        HandleOnRefreshDiamonds ??= _ => PlayerData.Changed(PlayerValue.Diamonds);
        HandleStateInteractUi ??= o => { if (o is bool b) _IsInteractReady = b; };
        HandleStateRefreshLanguage ??= _ => { _shownProfitFormat = null; UpdateTextProfitPerSec(); };
        HandleSpeedUp ??= o => SetParticles(FxSpeedUp, o is bool b && b);
        HandleMoreCash ??= o => SetParticles(FxMultiCoins, o is bool b && b);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUICoins, HandleOnRefreshCoins);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUICoca, HandleOnRefreshCoca);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, HandleOnRefreshDiamonds);
        this.RegisterActionEvent(ActionEnums.ActionID.SetStateInteractUI, HandleStateInteractUi);
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, HandleStateRefreshLanguage);
        this.RegisterActionEvent(ActionEnums.ActionID.SpeedUp, HandleSpeedUp);
        this.RegisterActionEvent(ActionEnums.ActionID.MoreCash, HandleMoreCash);

        UpdateTextProfitPerSec();
        StartQuickBuy();
        StartMissionBadge();
    }

    protected override void OnDestroy()
    {
        PlayerData.StopObserving(this);
        StopQuickBuy();
        StopMissionBadge();
        if (HandleOnUpdateTime != null) _time?.UnregisterTimeUpdate(HandleOnUpdateTime);
        Remove(ActionEnums.ActionID.RefreshUICoins, HandleOnRefreshCoins);
        Remove(ActionEnums.ActionID.RefreshUICoca, HandleOnRefreshCoca);
        Remove(ActionEnums.ActionID.RefreshUIDiamonds, HandleOnRefreshDiamonds);
        Remove(ActionEnums.ActionID.SetStateInteractUI, HandleStateInteractUi);
        Remove(ActionEnums.ActionID.RefreshLanguage, HandleStateRefreshLanguage);
        Remove(ActionEnums.ActionID.SpeedUp, HandleSpeedUp);
        Remove(ActionEnums.ActionID.MoreCash, HandleMoreCash);
        base.OnDestroy();
    }

    void Remove(ActionEnums.ActionID id, Action<object?>? handler)
    {
        if (handler != null) this.RemoveActionEvent(id, handler);
    }

    // ------------------------------------------------------------------ touch-box timer

    /// <summary>
    /// Counts the touch-box timer down; at zero it drops a box on a free cell, or stops while the board is
    /// full. The cells the first-play lesson keeps for its own boxes count as taken: the timer waits at
    /// zero for them and drops as soon as the lesson frees them.
    /// </summary>
    public void OnUpdateTime()
    {
        if (is_max_time_touch) return;
        _CurrentProcessTimeGetReward -= World.Time.DeltaTime;
        if (_CurrentProcessTimeGetReward < 0.1f)
        {
            _CurrentProcessTimeGetReward = 0;
            var board = LiveBoard;
            int kept = board?.Tutorial.CellsKeptFree ?? 0;
            if (board != null && board.FreeCellCount > kept)
            {
                board.SetRandomTouchBoxReward();
                _CurrentProcessTimeGetReward = _MaxTimeGetReward;
            }
            else if (board == null || kept == 0 || !board.IsFreeIndexGrid()) is_max_time_touch = true;
        }
        if (_TouchBoxProcess != null)
            _TouchBoxProcess.FillAmount = is_max_time_touch ? 1f : 1f - _CurrentProcessTimeGetReward / _MaxTimeGetReward;
    }

    /// <summary>Lets a stopped timer run again once a cell is free (its countdown is 0, so a box drops next frame).</summary>
    public void RefreshRandomRewardCondition()
    {
        if (!is_max_time_touch) return;
        var board = LiveBoard;
        if (board != null && board.IsFreeIndexGrid()) is_max_time_touch = false;
    }

    // ------------------------------------------------------------------ counters

    public void UpdateTextCoins()
    {
        if (_TextCoins == null) return;
        // Before the scene connects the display (a notice from the record while the scene is built),
        // the plain figure stands in until the next redraw.
        var app = _app;
        // The counter changes with almost every earning: its characters go to the label, no string made.
        if (app != null) _TextCoins.SetText(app.PlayerCoinsChars(PlayerData.Coins, PlayerData.CoinUnit));
        else _TextCoins.Text = "$" + Math.Truncate(PlayerData.Coins).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateTextDiamonds()
    {
        if (_TextDiamonds == null || _shownDiamonds == PlayerData.Diamonds) return;
        _shownDiamonds = PlayerData.Diamonds;
        _TextDiamonds.Text = PlayerData.Diamonds.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateTextCoca()
    {
        if (_TextCoca == null) return;
        var app = _app;   // null only while the scene is built, as for the coins
        _TextCoca.Text = app != null
            ? app.GetPlayerCocaText(PlayerData.Coca, PlayerData.CocaUnit)
            : Math.Truncate(PlayerData.Coca).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateTextLevel()
    {
        if (_TextLevel == null || _shownLevel == PlayerData.Level) return;
        _shownLevel = PlayerData.Level;
        _TextLevel.Text = PlayerData.Level.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateTextExp() => UpdateTextExp(true);

    /// <summary>The experience bar: "MAX" and full when the level needs nothing, else animated to exp ÷ need.</summary>
    public void UpdateTextExp(bool animate)
    {
        int need = Contains.ExpNeedReach;
        int exp = PlayerData.Exp;
        if (need <= 0)
        {
            if (_LevelProcess != null)
            {
                World.Tweens.Complete(_LevelProcess);
                _LevelProcess.FillAmount = 1f;
            }
            if (_TextExp != null) _TextExp.Text = "MAX";
            _shownExp = exp;
            _shownExpNeed = need;
            return;
        }
        if (_LevelProcess != null)
        {
            World.Tweens.Complete(_LevelProcess);
            float fill = (float)exp / need;
            if (animate) World.Tweens.FillAmount(_LevelProcess, fill, Durations.DurationFillAmount);
            else _LevelProcess.FillAmount = fill;
        }
        if (_TextExp != null && (exp != _shownExp || need != _shownExpNeed))
            _TextExp.Text = exp.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        _shownExp = exp;
        _shownExpNeed = need;
    }

    /// <summary>The earning per second, rewritten only when the amount (or the language) changed.</summary>
    /// <summary>Writes the per-second figure again even when the amount is unchanged (the notation changed).</summary>
    public void RewriteTextProfitPerSec()
    {
        _shownProfitFormat = null;
        UpdateTextProfitPerSec();
    }

    public void UpdateTextProfitPerSec()
    {
        if (_TextProfitPerSec == null) return;
        var earnings = _earnings;
        if (earnings == null) return;   // not connected yet: the scene is still being built
        var format = string.IsNullOrEmpty(ApplicationLanguage.Text_description_earning_each_sec) ? "{0}/sec" : ApplicationLanguage.Text_description_earning_each_sec;
        if (earnings._RealProfitPerSec == _shownProfit && earnings._RealProfitUnit == _shownProfitUnit && ReferenceEquals(format, _shownProfitFormat)) return;
        _shownProfit = earnings._RealProfitPerSec;
        _shownProfitUnit = earnings._RealProfitUnit;
        _shownProfitFormat = format;
        _TextProfitPerSec.Text = string.Format(CultureInfo.InvariantCulture, format, earnings.GetProfitPerSec());
    }

    // ------------------------------------------------------------------ effects

    public void FxShakeDiamonds() => Shake(transform_diamonds);
    public void FxShakeBox() => Shake(transform_box);

    void Shake(Transform? t)
    {
        if (t == null) return;
        World.Tweens.Complete(t);
        World.Tweens.ShakeScale(t, Durations.DurationShake, new Vector3(Contains.ShakeScale, Contains.ShakeScale, Contains.ShakeScale), 10, 90f, true);
    }

    public void SetStateFxXCoins(bool state) => SetParticles(FxX5Coins, state);

    static void SetParticles(ParticleEmitter? fx, bool on)
    {
        if (fx == null) return;
        if (on) fx.Play();
        else fx.Stop();
    }

    // ------------------------------------------------------------------ layout fit

    /// <summary>Picks the background scale for 9:16 and 3:4 screens and puts the buy and delete sprites under their buttons.</summary>
    public void FitLayoutToResolution()
    {
        var cam = World.MainCamera;
        if (cam != null && backgroundRenderer != null)
        {
            float aspect = cam.Aspect;
            if (aspect == 0.5625f) backgroundRenderer.Transform.LocalScale = scale16x9;
            else if (aspect == 0.75f) backgroundRenderer.Transform.LocalScale = scale4x3;
        }
        PlaceUnder(itemBuyHouse, getItemButton);
        PlaceUnder(itemDeleteHouse, deleteItemButton);
    }

    static void PlaceUnder(SpriteRenderer? house, Image? button)
    {
        if (house == null || button == null) return;
        var b = button.Transform.Position;
        var local = house.Transform.LocalPosition;
        house.Transform.LocalPosition = new Vector3(b.X, b.Y, local.Z);
    }

    // ------------------------------------------------------------------ positions other parts fly to

    public Vector3 GetPositionHubCoins() => _TextCoins != null ? _TextCoins.Transform.Position : Vector3.Zero;
    public Vector3 GetPositionHubDiamonds() => _TransformHubDiamonds != null ? _TransformHubDiamonds.Position : Vector3.Zero;
    public Vector3 GetPositionHubExp() => _TextLevel != null ? _TextLevel.Transform.Position : Vector3.Zero;
    public Vector3 GetPositionTouchBox() => item_icon != null ? item_icon.Transform.Position : Vector3.Zero;
}
