using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>On start, the world-space label's text is read as a key and replaced by its text.</summary>
public sealed class LocalisedString : Component
{
    protected override void Start()
    {
        var label = SceneObject.GetComponent<TextLabel>();
        if (label != null) Localisation.SetStringTo3DText(label);
    }
}
