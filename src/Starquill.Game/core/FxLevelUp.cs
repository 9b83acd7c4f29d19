using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The level-up label: the localised "level up" text rises a little and hides. Scripts the rich
/// renderer cannot shape (Arabic, Chinese) use the plain one. Its <see cref="PoolComponent"/> sends it back.
/// </summary>
public sealed class FxLevelUp : Component
{
    public const string LabelKey = "Text_label_level_up_upgrade";
    public const float RiseDuration = 0.35f;

    /// <summary>The rich-text renderer (outlined, bold).</summary>
    public TextLabel? _RichText;
    /// <summary>The plain text renderer.</summary>
    public TextLabel? _PlainText;

    readonly Action _hideRich;
    readonly Action _hidePlain;

    public FxLevelUp()
    {
        _hideRich = () => _RichText?.SceneObject.SetActive(false);
        _hidePlain = () => _PlainText?.SceneObject.SetActive(false);
    }

    /// <summary>True when the language in use is drawn with the plain renderer.</summary>
    public static bool UsesPlainText(DeviceLanguageId language) =>
        language == DeviceLanguageId.Arabic || language == DeviceLanguageId.Chinese;

    public void Init(Vector3 position)
    {
        Transform.Position = position;
        var text = Localisation.GetString(LabelKey);
        bool plain = UsesPlainText(Localisation.CurrentLanguage);
        var shown = plain ? _PlainText : _RichText;
        var hidden = plain ? _RichText : _PlainText;
        hidden?.SceneObject.SetActive(false);
        if (shown == null) return;
        shown.Text = text;
        shown.SceneObject.SetActive(true);
        var tf = shown.Transform;
        tf.LocalPosition = Vector3.Zero;
        World.Tweens.Kill(tf);
        World.Tweens.LocalMoveY(tf, 1f, RiseDuration).SetEase(Ease.OutQuad).OnComplete(plain ? _hidePlain : _hideRich);
    }
}
