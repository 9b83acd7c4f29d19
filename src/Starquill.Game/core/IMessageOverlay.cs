using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>The overlay that shows a short standard alert (provided by the message manager).</summary>
public interface IMessageOverlay
{
    void ShowMessage(string text);
    /// <summary>A text with an optional icon for about two seconds, with a sound.</summary>
    void ShowNotice(string text, Sprite? icon);
    /// <summary>A notice is on the screen (a new one would replace its text).</summary>
    bool IsShowingNotice { get; }
}
