namespace Starquill.Game.Core;

/// <summary>The overlay that shows a short standard alert (provided by the message manager).</summary>
public interface IMessageOverlay
{
    void ShowMessage(string text);
}
