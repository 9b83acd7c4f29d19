using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Shell;

/// <summary>The heads-up display's two round banners: the new round and the lost round.</summary>
public partial class UIGameManager
{
    /// <summary>The holder of both round banners: hidden while a dialog is open, so no banner shows around a dialog.</summary>
    public SceneObject? holder_round_banners;
    public SceneObject? panel_new_wave;
    public TextLabel? text_new_wave;
    public SceneObject? panel_game_over;
    public TextLabel? text_title_game_over;
    public TextLabel? text_description_game_over;
    public TextLabel? text_tips_game_over;
    /// <summary>The lost-round panel's plate: as tall as its title alone until the loss and the tip join it.</summary>
    public SpriteRenderer? panel_game_over_back;
    public Vector2 size_game_over;
    public Vector3 position_title_game_over;
    /// <summary>Height of the lost-round plate while it holds the title alone.</summary>
    public const float HeightGameOverTitle = 1.5f;

    [NotCopied] readonly WaitSeconds _waitScale = new(0.2f);
    [NotCopied] readonly WaitSeconds _waitNewWave = new(2f);
    [NotCopied] readonly WaitSeconds _waitTitle = new(1f);
    [NotCopied] readonly WaitSeconds _waitGameOver = new(2.5f);

    // The banners run once a round: each is one object reused from run to run (a new one only when
    // the last is still running).
    [NotCopied] NewWaveRun? _newWaveRun;
    [NotCopied] GameOverRun? _gameOverRun;

    /// <summary>Shows the new-round banner for about 2.2 s.</summary>
    public IEnumerator<object?> EnableNewWave(string text)
    {
        if (_newWaveRun is not { Running: false }) _newWaveRun = new NewWaveRun(this);
        _newWaveRun.Start(text);
        return _newWaveRun;
    }

    sealed class NewWaveRun : StepSequence
    {
        readonly UIGameManager _ui;
        string _text = "";
        public NewWaveRun(UIGameManager ui) { _ui = ui; }
        public void Start(string text) { _text = text; Restart(); }

        protected override bool Advance()
        {
            var ui = _ui;
            switch (Step)
            {
                case 0:
                    ui.panel_new_wave?.SetActive(true);
                    ui.panel_game_over?.SetActive(false);
                    ui.ShowPoppingIn(ui.text_new_wave, _text);
                    Current = ui._waitScale; Step = 1; return true;
                case 1: Current = ui._waitNewWave; Step = 2; return true;
                case 2:
                    ui.panel_new_wave?.SetActive(false);
                    Current = null; Step = 3; return true;
                default: return false;
            }
        }
    }

    /// <summary>Puts the loss text into the lost-round panel from characters (see <see cref="EnableGameOver"/> with no description); false without the panel's label.</summary>
    public bool SetGameOverDescription(ReadOnlySpan<char> chars)
    {
        if (text_description_game_over == null) return false;
        text_description_game_over.SetText(chars);
        return true;
    }

    /// <summary>Shows the lost-round banner: the title first, then the loss and a game tip. A null description keeps the one given by <see cref="SetGameOverDescription"/>.</summary>
    public IEnumerator<object?> EnableGameOver(string title, string? description)
    {
        if (_gameOverRun is not { Running: false }) _gameOverRun = new GameOverRun(this);
        _gameOverRun.Start(title, description);
        return _gameOverRun;
    }

    sealed class GameOverRun : StepSequence
    {
        readonly UIGameManager _ui;
        string _title = "";
        string? _description;
        public GameOverRun(UIGameManager ui) { _ui = ui; }
        public void Start(string title, string? description) { _title = title; _description = description; Restart(); }

        protected override bool Advance()
        {
            var ui = _ui;
            switch (Step)
            {
                case 0:
                    ui.panel_game_over?.SetActive(true);
                    ui.panel_new_wave?.SetActive(false);
                    ui.SetGameOverCompact(true);
                    ui.ShowPoppingIn(ui.text_title_game_over, _title);
                    if (ui.text_description_game_over != null)
                    {
                        if (_description != null) ui.text_description_game_over.Text = _description;
                        ui.text_description_game_over.SceneObject.SetActive(false);
                    }
                    if (ui.text_tips_game_over != null)
                    {
                        ui.text_tips_game_over.SceneObject.SetActive(false);
                        ui.text_tips_game_over.Text = ApplicationLanguage.GetRandomTipsGame();
                    }
                    Current = ui._waitScale; Step = 1; return true;
                case 1: Current = ui._waitTitle; Step = 2; return true;
                case 2:
                    ui.SetGameOverCompact(false);
                    if (ui.text_description_game_over != null)
                    {
                        ui.text_description_game_over.SceneObject.SetActive(true);
                        ui.PopIn(ui.text_description_game_over.Transform);
                    }
                    if (ui.text_tips_game_over != null)
                    {
                        ui.text_tips_game_over.SceneObject.SetActive(true);
                        ui.PopIn(ui.text_tips_game_over.Transform);
                    }
                    Current = ui._waitScale; Step = 3; return true;
                case 3: Current = ui._waitGameOver; Step = 4; return true;
                case 4: Current = null; Step = 5; return true;
                case 5:
                    ui.panel_game_over?.SetActive(false);
                    return false;
                default: return false;
            }
        }
    }

    /// <summary>The plate fits the title alone (centred on it), or the whole panel with the title on top.</summary>
    void SetGameOverCompact(bool compact)
    {
        if (panel_game_over_back != null && size_game_over.Y > 0f)
            panel_game_over_back.Size = compact ? new Vector2(size_game_over.X, HeightGameOverTitle) : size_game_over;
        if (text_title_game_over == null) return;
        var title = text_title_game_over.Transform;
        if (compact) title.LocalPosition = new Vector3(position_title_game_over.X, 0f, position_title_game_over.Z);
        else World.Tweens.LocalMoveY(title, position_title_game_over.Y, 0.2f).SetEase(Ease.OutQuad);
    }

    /// <summary>Writes a label's text and pops it in; nothing without the label.</summary>
    void ShowPoppingIn(TextLabel? label, string text)
    {
        if (label == null) return;
        label.Text = text;
        PopIn(label.Transform);
    }

    void PopIn(Transform t)
    {
        World.Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        World.Tweens.Scale(t, Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }
}
