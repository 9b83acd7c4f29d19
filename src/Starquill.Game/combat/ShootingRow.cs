using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Board;

namespace Starquill.Game.Combat;

/// <summary>
/// The board's share of combat: the screen-edge tests the enemies use, which row shoots, freezing
/// and resuming the shooters, the death line, and the next-round and game-over sequences. It reads
/// the board's occupants through <see cref="BoardGrid"/> and guards its sequences with the
/// board's <see cref="GameManager.Is_game_over_loading"/>.
/// </summary>
public sealed class ShootingRow : Component, IShootingRow
{
    /// <summary>The share of the coins lost when an enemy reaches the death line.</summary>
    public const double PercentCoinsLostAtGameOver = 0.02;

    /// <summary>The death line: a trigger area whose enter events reach <see cref="OnEnterDeathLine"/>.</summary>
    public TriggerCollider? trigger_collider_box_death;
    public float YPosition_Range_Camera, XPosition_Range_Camera;
    public string tag_enemy = "Enemy";

    [NotCopied] Action<Collider2D>? _deathLineHandler;
    [NotCopied] TriggerCollider? _deathLineSubscribed;

    // Waits for a banner's sequence; a handle yielded as it is would be boxed on every round.
    [NotCopied] readonly WaitSequence _waitBanner = new(SequenceHandle.None);

    [NotCopied] GameManager? _board;
    [NotCopied] BoardGrid? _grid;
    // The board's parts sit on one object, put there together by the scene builder.
    GameManager Board => _board ??= SceneObject?.GetComponent<GameManager>()!;
    BoardGrid Grid => _grid ??= SceneObject?.GetComponent<BoardGrid>()!;

    public void MeasureCamera(Camera? camera)
    {
        if (camera != null)
        {
            YPosition_Range_Camera = camera.OrthographicSize;
            XPosition_Range_Camera = camera.Aspect * camera.OrthographicSize;
        }
        tag_enemy = "Enemy";
    }

    /// <summary>Subscribes the death-line handler (part of the board's handler registration).</summary>
    public void RegisterCombatHandlers()
    {
        if (trigger_collider_box_death == null || _deathLineSubscribed != null) return;
        _deathLineHandler ??= OnEnterDeathLine;
        trigger_collider_box_death.OnEnter += _deathLineHandler;
        _deathLineSubscribed = trigger_collider_box_death;
    }

    public void RemoveCombatHandlers()
    {
        if (_deathLineSubscribed == null) return;
        _deathLineSubscribed.OnEnter -= _deathLineHandler;
        _deathLineSubscribed = null;
    }

    protected override void OnDestroy() => RemoveCombatHandlers();

    /// <summary>
    /// The wave spawner runs while the board runs and stops while it is held; before the first-play
    /// sequence is done it stays stopped (a dialog closing in the middle of it lets no wave in).
    /// </summary>
    public void SetSpawnerReady(bool ready)
    {
        var em = EnemyManager.InstanceAwake();
        if (em != null) em.IsReady = ready && PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame);
    }

    // ------------------------------------------------------------------ shooting row and edges

    /// <summary>Only items on the top row carry an active weapon.</summary>
    public bool IsBaseActiveWeapon(int row) => row == 0;

    /// <summary>Lets the items on the shooting row shoot (true) or stops them (false).</summary>
    public void RefreshStateShooter(bool state)
    {
        var nodes = Grid?._ItemNode;
        if (nodes == null) return;
        for (int x = 0; x < nodes.Length; x++)
        {
            var column = nodes[x];
            if (column == null) continue;
            for (int y = 0; y < column.Length; y++)
            {
                var node = column[y];
                if (node != null && !node.SceneObject.IsDestroyed) node.SetStatePause(state, false);
            }
        }
    }

    public bool IsOutSiteLeft(float x) => x < -XPosition_Range_Camera;
    public bool IsOutSiteRight(float x) => x > XPosition_Range_Camera;
    public bool IsOutSiteDown(float y) => y < -YPosition_Range_Camera;
    /// <summary>An enemy can be hit once it is below the top edge of the view.</summary>
    public bool IsActiveGetHit(float y) => y < YPosition_Range_Camera;

    // ------------------------------------------------------------------ death line

    /// <summary>Something entered the death line: an enemy there ends the round.</summary>
    public void OnEnterDeathLine(Collider2D other)
    {
        if (other == null || !other.SceneObject.CompareTag(TagEnums.GetKey(TagEnums.TagId.Enemy))) return;
        var position = other.Transform.Position;
        other.SceneObject.GetComponent<EnemyBehaviour>()?.AlterDestroy();
        CameraManager.InstanceAwake()?.FxShakeCamera();
        GameActionManager.InstanceAwake()?.InstanceFxExplodeTrap(position);
        this.PlayAudioSound(AudioEnums.SoundId.FxTrapEnemyExplode);
        EnableGameOver();
    }

    // ------------------------------------------------------------------ sequences

    public void EnableGameOver()
    {
        if (Board.Is_game_over_loading) return;
        Board.Is_game_over_loading = true;
        StartSequence(Enumerator_Animation_EndGame());
    }

    public void EnableNextGame()
    {
        if (Board.Is_game_over_loading) return;
        Board.Is_game_over_loading = true;
        StartSequence(Enumerator_Animation_NextWave());
    }

    // The round sequences run on every round won or lost: each is one object reused from run to run
    // (a new one only when the last is still running).
    [NotCopied] NextWaveRun? _nextWaveRun;
    [NotCopied] EndGameRun? _endGameRun;

    /// <summary>Announces the round, then restarts spawning at its first record.</summary>
    public IEnumerator<object?> Enumerator_Animation_NextWave()
    {
        if (_nextWaveRun is not { Running: false }) _nextWaveRun = new NextWaveRun(this);
        _nextWaveRun.Start();
        return _nextWaveRun;
    }

    sealed class NextWaveRun : StepSequence
    {
        readonly ShootingRow _row;
        EnemyManager? _em;
        public NextWaveRun(ShootingRow row) { _row = row; }
        public void Start() { _em = null; Restart(); }

        protected override bool Advance()
        {
            var row = _row;
            switch (Step)
            {
                case 0:
                    row.RefreshStateShooter(false);
                    Current = null; Step = 1; return true;
                case 1:
                    _em = EnemyManager.InstanceAwake();
                    if (_em != null) _em.IsReady = false;
                    var ui = row.World.FindService<IRoundBanners>();
                    Step = 2;
                    if (ui != null)
                    {
                        var app = ApplicationManager.InstanceAwake();
                        var text = app != null ? app.SharedFormat(ApplicationLanguage.Text_description_new_wave, PlayerData.LevelRound)
                            : string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_new_wave, PlayerData.LevelRound);
                        row._waitBanner.Handle = ui.StartSequence(ui.EnableNewWave(text));
                        Current = row._waitBanner;
                        return true;
                    }
                    goto case 2;
                case 2:
                    Current = null; Step = 3; return true;
                case 3:
                    if (_em != null)
                    {
                        _em.ReloadLevel(PlayerData.LevelRound);
                        _em.IsReady = true;
                    }
                    row.RefreshStateShooter(true);
                    row.Board.Is_game_over_loading = false;
                    _em = null;
                    return false;
                default: return false;
            }
        }
    }

    /// <summary>Writes the loss text ("You lost 2% of your coins: -$1.23K") into the lost-round panel's label; false when its format needs a string.</summary>
    static bool ShowLoss(IRoundBanners ui, ApplicationManager app, double loss, int lossUnit) =>
        app.TryFormatChars(ApplicationLanguage.Text_description_wave_lost, 2, app.MoneyChars(loss, lossUnit), out var chars)
        && ui.SetGameOverDescription(chars);

    /// <summary>Clears the level, takes 2 % of the coins, shows the loss and resumes one round below the highest.</summary>
    public IEnumerator<object?> Enumerator_Animation_EndGame()
    {
        if (_endGameRun is not { Running: false }) _endGameRun = new EndGameRun(this);
        _endGameRun.Start();
        return _endGameRun;
    }

    sealed class EndGameRun : StepSequence
    {
        readonly ShootingRow _row;
        public EndGameRun(ShootingRow row) { _row = row; }
        public void Start() => Restart();

        protected override bool Advance()
        {
            var row = _row;
            switch (Step)
            {
                case 0:
                    row.RefreshStateShooter(false);
                    var em = EnemyManager.InstanceAwake();
                    if (em != null)
                    {
                        em.RemoveLevel();
                        em.IsReady = false;
                    }
                    Current = null; Step = 1; return true;
                case 1:
                    Step = 2;
                    if (row.TakeTheLoss()) { Current = row._waitBanner; return true; }
                    goto case 2;
                case 2:
                    Current = null; Step = 3; return true;
                case 3:
                    PlayerData.SetLevelRound(Math.Max(1, PlayerData.HighLevelRound - 1));
                    Current = row.Enumerator_Animation_NextWave(); Step = 4; return true;
                case 4:
                    row.Board.Is_game_over_loading = false;
                    return false;
                default: return false;
            }
        }
    }

    /// <summary>Takes 2 % of the coins and starts the lost-round banner; true when the banner runs (<see cref="_waitBanner"/> waits for it).</summary>
    bool TakeTheLoss()
    {
        PlayerData.NormaliseCoins();
        double loss = PlayerData.Coins * PercentCoinsLostAtGameOver;
        int lossUnit = PlayerData.CoinUnit;
        Helper.MinusValue(PlayerData.Coins, PlayerData.CoinUnit, loss, lossUnit, out var left, out var leftUnit);
        PlayerData.SetCoins(left, leftUnit);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);

        var ui = World.FindService<IRoundBanners>();
        if (ui == null) return false;
        Helper.FixUnit(ref loss, ref lossUnit);
        var app = ApplicationManager.InstanceAwake();
        var title = app != null ? app.SharedFormat(ApplicationLanguage.Text_description_wave_failed, PlayerData.LevelRound)
            : string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_wave_failed, PlayerData.LevelRound);
        // The loss differs with every round lost: its text goes to the label as characters.
        string? description = null;
        if (app == null || !ShowLoss(ui, app, loss, lossUnit))
        {
            var cash = app?.Money(loss, lossUnit) ?? "$" + AmountTexts.Get(loss, lossUnit);
            description = app != null ? app.SharedFormat(ApplicationLanguage.Text_description_wave_lost, 2, cash)
                : string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_wave_lost, 2, cash);
        }
        _waitBanner.Handle = ui.StartSequence(ui.EnableGameOver(title, description));
        return true;
    }
}
