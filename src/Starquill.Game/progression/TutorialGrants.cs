using Starquill.Game.Core;
namespace Starquill.Game.Progression;

/// <summary>
/// The coins of the upgrade step and the diamonds of the speed-up step are lent for the length of the
/// first-play sequence: they are the player's once the sequence ends. Each loan is written to the store
/// when it is made, so a game that closes (or is minimised, or crashes) before the end cannot keep it:
/// what is left of it is taken back at the close, or at the next start for a run that never closed.
/// A loan is made once; a sequence restarted after a quit teaches the same steps without it.
/// Stored per currency: missing or 0 = never lent, above 0 = the amount out, −1 = done with.
/// </summary>
public static class TutorialGrants
{
    public const string KeyLoanCoins = "TutorialLoan-Coins";
    public const string KeyLoanDiamonds = "TutorialLoan-Diamonds";
    const int Done = -1;

    static int Read(string key) => PlayerData.Store?.GetInt(key, 0) ?? 0;
    static void Write(string key, int value) => PlayerData.Store?.SetInt(key, value);

    /// <summary>The upgrade step: below 1,000 coins at unit 0 the player gets 1,000 more (once).</summary>
    public static void LendCoins(TutorialManager owner)
    {
        if (PlayerData.CoinUnit != 0 || PlayerData.Coins >= TutorialManager.StartCoins || Read(KeyLoanCoins) != 0) return;
        Write(KeyLoanCoins, (int)TutorialManager.StartCoins);
        PlayerData.KeepCoins(PlayerData.Coins + TutorialManager.StartCoins, PlayerData.CoinUnit);
        owner.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null);
    }

    /// <summary>The speed-up step: below the speed-up's diamond price the player gets that many more (once).</summary>
    public static void LendDiamonds(TutorialManager owner)
    {
        int price = GameConfig._DiamondBuySpeedUp;
        if (PlayerData.Diamonds >= price || Read(KeyLoanDiamonds) != 0) return;
        Write(KeyLoanDiamonds, price);
        PlayerData.AddDiamonds(price);
        owner.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, null);
    }

    /// <summary>The sequence ended: the loans are the player's.</summary>
    public static void Keep()
    {
        if (Read(KeyLoanCoins) != Done) Write(KeyLoanCoins, Done);
        if (Read(KeyLoanDiamonds) != Done) Write(KeyLoanDiamonds, Done);
    }

    /// <summary>
    /// Takes back what is left of the loans of an unfinished sequence and saves the balances. The
    /// amounts taken are kept on the manager so that a game that resumes gets them back.
    /// </summary>
    public static void Settle(TutorialManager owner, bool quitting)
    {
        if (PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame)) return;
        int coins = Read(KeyLoanCoins), diamonds = Read(KeyLoanDiamonds);
        if (coins > 0)
        {
            Helper.MinusValue(PlayerData.Coins, PlayerData.CoinUnit, coins, 0, out var value, out var unit);
            PlayerData.SetCoins(value, unit);
            Write(KeyLoanCoins, Done);
            if (quitting) owner._HeldCoins = coins;
            owner.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null);
        }
        if (diamonds > 0)
        {
            int taken = Math.Min(diamonds, Math.Max(0, PlayerData.Diamonds));
            PlayerData.AddDiamonds(-taken);
            Write(KeyLoanDiamonds, Done);
            if (quitting) owner._HeldDiamonds = taken;
            owner.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, null);
        }
    }

    /// <summary>A minimised game came back: the loans taken away at the pause are out again.</summary>
    public static void Resume(TutorialManager owner)
    {
        if (owner._HeldCoins > 0)
        {
            Write(KeyLoanCoins, owner._HeldCoins);
            PlayerData.EarnCoins(owner._HeldCoins, 0);
            owner.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null);
        }
        if (owner._HeldDiamonds > 0)
        {
            Write(KeyLoanDiamonds, owner._HeldDiamonds);
            PlayerData.AddDiamonds(owner._HeldDiamonds);
            owner.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, null);
        }
        owner._HeldCoins = 0;
        owner._HeldDiamonds = 0;
    }
}
