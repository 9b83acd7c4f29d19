namespace Starquill.Game.Core;

/// <summary>The display's reaction to landing diamonds.</summary>
public partial class GameActionManager
{
    /// <summary>A credited diamond landed: the display shakes its diamond counter.</summary>
    void OnDiamondsLanded() => World?.FindService<IHudDisplay>()?.FxShakeDiamonds();
}
