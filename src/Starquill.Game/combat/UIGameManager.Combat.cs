using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game;

/// <summary>The heads-up display's two round banners: the new round and the lost round.</summary>
public partial class UIGameManager
{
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

    /// <summary>Shows the new-round banner for about 2.2 s.</summary>
    public IEnumerator<object?> EnableNewWave(string text)
    {
        panel_new_wave?.SetActive(true);
        panel_game_over?.SetActive(false);
        if (text_new_wave != null)
        {
            text_new_wave.Text = text;
            PopIn(text_new_wave.Transform);
        }
        yield return _waitScale;
        yield return _waitNewWave;
        panel_new_wave?.SetActive(false);
        yield return null;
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
        panel_game_over?.SetActive(true);
        panel_new_wave?.SetActive(false);
        SetGameOverCompact(true);
        if (text_title_game_over != null)
        {
            text_title_game_over.Text = title;
            PopIn(text_title_game_over.Transform);
        }
        if (text_description_game_over != null)
        {
            if (description != null) text_description_game_over.Text = description;
            text_description_game_over.SceneObject.SetActive(false);
        }
        if (text_tips_game_over != null)
        {
            text_tips_game_over.SceneObject.SetActive(false);
            text_tips_game_over.Text = ApplicationLanguage.GetRandomTipsGame();
        }
        yield return _waitScale;
        yield return _waitTitle;
        SetGameOverCompact(false);
        if (text_description_game_over != null)
        {
            text_description_game_over.SceneObject.SetActive(true);
            PopIn(text_description_game_over.Transform);
        }
        if (text_tips_game_over != null)
        {
            text_tips_game_over.SceneObject.SetActive(true);
            PopIn(text_tips_game_over.Transform);
        }
        yield return _waitScale;
        yield return _waitGameOver;
        yield return null;
        panel_game_over?.SetActive(false);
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

    void PopIn(Transform t)
    {
        World.Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        World.Tweens.Scale(t, Vector3.One, 0.2f).SetEase(Ease.OutBack);
    }
}
