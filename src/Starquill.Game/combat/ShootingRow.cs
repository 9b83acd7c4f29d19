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
    public const double PercentCoinsLostAtGameOver = GameManager.PercentCoinsLostAtGameOver;

    /// <summary>The death line: a trigger area whose enter events reach <see cref="OnEnterDeathLine"/>.</summary>
    public TriggerCollider? trigger_collider_box_death;
    public float YPosition_Range_Camera, XPosition_Range_Camera;
    public string tag_enemy = "Enemy";

    TriggerCollider? IShootingRow.trigger_collider_box_death { get => trigger_collider_box_death; set => trigger_collider_box_death = value; }
    float IShootingRow.YPosition_Range_Camera { get => YPosition_Range_Camera; set => YPosition_Range_Camera = value; }
    float IShootingRow.XPosition_Range_Camera { get => XPosition_Range_Camera; set => XPosition_Range_Camera = value; }
    string IShootingRow.tag_enemy { get => tag_enemy; set => tag_enemy = value; }

    [NotCopied] Action<Collider2D>? _deathLineHandler;
    [NotCopied] TriggerCollider? _deathLineSubscribed;

    // Waits for a banner's sequence; a handle yielded as it is would be boxed on every round.
    [NotCopied] readonly WaitSequence _waitBanner = new(SequenceHandle.None);

    [NotCopied] GameManager? _board;
    [NotCopied] BoardGrid? _grid;
    // The board's parts sit on one object, put there together by the scene builder.
    GameManager Board => _board ??= SceneObject?.GetComponent<GameManager>()!;
    BoardGrid Grid => _grid ??= SceneObject?.GetComponent<BoardGrid>()!;

    [NotCopied] EnemyManager? _enemies;
    [NotCopied] CameraManager? _camera;
    [NotCopied] GameActionManager? _actions;
    [NotCopied] IRoundBanners? _hud;
    [NotCopied] ApplicationManager? _app;

    /// <summary>
    /// Takes the spawner, the camera shake, the effects, the display (its round banners) and the texts'
    /// owner once, when the game scene is built; a missing one fails here, by name.
    /// </summary>
    internal void Connect()
    {
        _enemies = Collaborator.Require(EnemyManager.InstanceAwake(), this);
        _camera = Collaborator.Require(CameraManager.InstanceAwake(), this);
        _actions = Collaborator.Require(GameActionManager.Instance, this);
        _hud = Collaborator.Require(World.FindService<IRoundBanners>(), this);
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
    }

    EnemyManager Enemies => Collaborator.Connected(_enemies, this);
    IRoundBanners Hud => Collaborator.Connected(_hud, this);
    ApplicationManager App => Collaborator.Connected(_app, this);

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
        Enemies.IsReady = ready && PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame);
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
        Collaborator.Connected(_camera, this).FxShakeCamera();
        Collaborator.Connected(_actions, this).InstanceFxExplodeTrap(position);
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
        public NextWaveRun(ShootingRow row) { _row = row; }
        public void Start() => Restart();

        protected override bool Advance()
        {
            var row = _row;
            switch (Step)
            {
                case 0:
                    row.RefreshStateShooter(false);
                    Current = null; Step = 1; return true;
                case 1:
                    row.Enemies.IsReady = false;
                    var ui = row.Hud;
                    var text = row.App.SharedFormat(ApplicationLanguage.Text_description_new_wave, PlayerData.LevelRound);
                    row._waitBanner.Handle = ui.StartSequence(ui.EnableNewWave(text));
                    Current = row._waitBanner;
                    Step = 2;
                    return true;
                case 2:
                    Current = null; Step = 3; return true;
                case 3:
                    var em = row.Enemies;
                    em.ReloadLevel(PlayerData.LevelRound);
                    em.IsReady = true;
                    row.RefreshStateShooter(true);
                    row.Board.Is_game_over_loading = false;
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
                    var em = row.Enemies;
                    em.RemoveLevel();
                    em.IsReady = false;
                    Current = null; Step = 1; return true;
                case 1:
                    Step = 2;
                    row.TakeTheLoss();
                    Current = row._waitBanner;
                    return true;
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

    /// <summary>Takes 2 % of the coins and starts the lost-round banner (<see cref="_waitBanner"/> waits for it).</summary>
    void TakeTheLoss()
    {
        PlayerData.NormaliseCoins();
        double loss = PlayerData.Coins * PercentCoinsLostAtGameOver;
        int lossUnit = PlayerData.CoinUnit;
        Helper.MinusValue(PlayerData.Coins, PlayerData.CoinUnit, loss, lossUnit, out var left, out var leftUnit);
        PlayerData.SetCoins(left, leftUnit);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);

        var ui = Hud;
        Helper.FixUnit(ref loss, ref lossUnit);
        var app = App;
        var title = app.SharedFormat(ApplicationLanguage.Text_description_wave_failed, PlayerData.LevelRound);
        // The loss differs with every round lost: its text goes to the label as characters.
        string? description = null;
        if (!ShowLoss(ui, app, loss, lossUnit))
            description = app.SharedFormat(ApplicationLanguage.Text_description_wave_lost, 2, app.Money(loss, lossUnit));
        _waitBanner.Handle = ui.StartSequence(ui.EnableGameOver(title, description));
    }
}
