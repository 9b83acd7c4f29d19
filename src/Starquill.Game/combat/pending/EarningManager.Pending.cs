namespace Starquill.Game;

// Stand-in for the board's earnings (removed when the board is merged).
public sealed class EarningManager : Singleton<EarningManager>
{
    public void GetRealEarning(ref double value, ref int unit)
    {
        double v = value;
        value = v + v * Contains.MultiRewardFromCoins + v * Contains.MultiRewardFromLuckyWheel;
        Helper.FixUnit(ref value, ref unit);
    }
}
