namespace Starquill.Game.Core;

/// <summary>Board touch off and on, as a dialog needs it (provided by the board's manager).</summary>
public interface IBoardTouch
{
    void DisableTouch();
    void EnableTouch();
}
