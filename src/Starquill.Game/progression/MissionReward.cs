using Starquill.Engine;

namespace Starquill.Game.Progression;

/// <summary>One reward chip of a mission row: the reward's icon and amount.</summary>
public sealed class MissionReward : Component
{
    public Image? _RewardIcon;
    public TextLabel? _RewardValue;

    public MissionReward SetIcon(Sprite? icon)
    {
        ShowIcon(_RewardIcon, icon);
        return this;
    }

    /// <summary>Puts the sprite on the image; an image without a sprite is hidden rather than drawn blank.</summary>
    internal static void ShowIcon(Image? image, Sprite? icon)
    {
        if (image == null) return;
        image.Sprite = icon;
        image.SceneObject.SetActive(icon != null);
    }

    public MissionReward SetValue(string text)
    {
        if (_RewardValue != null) _RewardValue.Text = text;
        return this;
    }

    public void Enable() => SceneObject.SetActive(true);
    public void Disable() => SceneObject.SetActive(false);
}
