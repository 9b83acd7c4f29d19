namespace Starquill.Game;

// Stand-in for the game-data singleton (removed when the board is merged).
public partial class GameData : Singleton<GameData> { }
