using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// On start, the interface label's text is read as a key and replaced by its text. The key is kept,
/// so the label can be filled again when the player picks another language.
/// </summary>
public sealed class LocalisedUIText : Component
{
    /// <summary>The key the label showed before it was filled (copied with the label).</summary>
    public string? _Key;

    protected override void Start()
    {
        var label = SceneObject.GetComponent<TextLabel>();
        if (label == null) return;
        if (_Key == null) _Key = label.Text;
        else label.Text = _Key;
        Localisation.SetStringToUIText(label);
    }

    /// <summary>Fills the label again in the language now loaded; a label not yet started fills itself when it starts.</summary>
    public void Relocalise()
    {
        var label = SceneObject.GetComponent<TextLabel>();
        if (label == null || _Key == null) return;
        label.Text = _Key;
        Localisation.SetStringToUIText(label);
    }
}
