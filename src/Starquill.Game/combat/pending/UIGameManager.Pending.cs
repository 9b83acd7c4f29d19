namespace Starquill.Game;

// Stand-in for the heads-up display (removed when the board is merged).
public partial class UIGameManager : Singleton<UIGameManager> { }
