using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>Icons of the saved languages (data).</summary>
public sealed class LanguageIcon
{
    [Serializable]
    public sealed class LanguageProperties
    {
        public LanguageEnums.LanguageId Id;
        public Sprite? Icon;
    }

    public LanguageProperties[] _LanguageProperties = Array.Empty<LanguageProperties>();

    /// <summary>The icon of the first entry with this id, or null.</summary>
    public Sprite? GetIcon(LanguageEnums.LanguageId id)
    {
        foreach (var p in _LanguageProperties)
            if (p != null && p.Id == id) return p.Icon;
        return null;
    }
}
