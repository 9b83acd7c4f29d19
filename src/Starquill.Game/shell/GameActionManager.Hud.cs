namespace Starquill.Game;

/// <summary>The display's reaction to landing diamonds.</summary>
public partial class GameActionManager
{
    partial void OnDiamondsLanded() => UIGameManager.Instance?.FxShakeDiamonds();
}
