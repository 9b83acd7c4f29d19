using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The pooled effect spawners: taps, explosions, floating texts, the level-up label and the reward
/// icons that fly to the counters and credit diamonds or coins as they land. Every spawner takes its
/// object from a pool and does nothing when the pool has none. Other subsystems add their own
/// operations of this manager in further files of the partial class.
/// </summary>
public sealed partial class GameActionManager : Singleton<GameActionManager>
{
    public const int MaxDiamondIcons = 10;
    public const int MaxCoinIcons = 6;
    /// <summary>Half width of the square the icons scatter over around their start.</summary>
    public const float IconScatter = 2f;
    const float IconStagger = 0.2f / 3f;

    // Damage texts repeat a lot: the text of each (whole mantissa, unit) is made once.
    readonly Dictionary<long, string> _damageTexts = new(256);
    const int MaxDamageTexts = 4096;

    // ------------------------------------------------------------------ one-shot effects

    /// <summary>Takes an object (not yet active) and puts it at the position; null when the pool has none.</summary>
    static SceneObject? Take(PoolEnums.PoolId id, Vector3 position)
    {
        var obj = PoolExtension.GetPool(id, false);
        if (obj == null) return null;
        obj.Transform.Position = position;
        return obj;
    }

    static void Spawn(PoolEnums.PoolId id, Vector3 position) => Take(id, position)?.SetActive(true);

    public void InstanceFxFireWork(Vector3 position) => Spawn(PoolEnums.PoolId.FxExplode_Firework, position);
    public void InstanceFxTap(Vector3 position) => Spawn(PoolEnums.PoolId.FxTapUpgrade, position);
    public void InstanceFxTapFlower(Vector3 position) => Spawn(PoolEnums.PoolId.FxTapFlower, position);
    public void InstanceFxTapCoins(Vector3 position) => Spawn(PoolEnums.PoolId.FxTapCoins, position);
    public void InstanceFxTapBox(Vector3 position) => Spawn(PoolEnums.PoolId.FxTapBox, position);
    public void InstanceFxTapDiamonds(Vector3 position) => Spawn(PoolEnums.PoolId.FxTapDiamonds, position);
    public void InstanceFxHitDamage(Vector3 position) => Spawn(PoolEnums.PoolId.FxExplodeNormalBullet, position);
    public void InstanceFxExplodeVirus(Vector3 position) => Spawn(PoolEnums.PoolId.FxVirusExplode, position);
    public void InstanceFxExplodeTrap(Vector3 position) => Spawn(PoolEnums.PoolId.FxTrapExplode, position);
    public void InstanceFxExplodeRocket(Vector3 position) => Spawn(PoolEnums.PoolId.FxRocketExplode, position);

    public void InstanceFxLevelUp(Vector3 position)
    {
        var obj = Take(PoolEnums.PoolId.FxLevelUp, position);
        if (obj == null) return;
        obj.GetComponent<FxLevelUp>()?.Init(position);
        obj.SetActive(true);
    }

    public void InstanceFxTextDamage(Vector3 position, string text) =>
        FloatingText(PoolEnums.PoolId.FxTextDamage, position, text);

    public void InstanceFxCritTextDamage(Vector3 position, string text) =>
        FloatingText(PoolEnums.PoolId.FxTextCritDamage, position, text);

    /// <summary>The damage text of an amount (whole mantissa and unit suffix), made once per distinct amount.</summary>
    public void InstanceFxTextDamage(Vector3 position, double value, int unit) =>
        FloatingText(PoolEnums.PoolId.FxTextDamage, position, DamageText(value, unit));

    public void InstanceFxCritTextDamage(Vector3 position, double value, int unit) =>
        FloatingText(PoolEnums.PoolId.FxTextCritDamage, position, DamageText(value, unit));

    static void FloatingText(PoolEnums.PoolId id, Vector3 position, string text)
    {
        var obj = Take(id, position);
        if (obj == null) return;
        obj.GetComponent<FxTextDamage>()?.Init(position, text);
        obj.SetActive(true);
    }

    /// <summary>The rising coin text; its object is taken already active.</summary>
    public void FxDisplayGold(Vector3 position, string text)
    {
        var obj = PoolExtension.GetPool(PoolEnums.PoolId.FxUIRaiseGold, true);
        if (obj == null) return;
        var coin = obj.GetComponent<FXCoin>();
        if (coin != null) coin.Enable(position, text);
        else obj.Transform.Position = position;
    }

    /// <summary>The text of an amount as the damage numbers show it (whole mantissa, ties to even, then the unit suffix).</summary>
    public string DamageText(double value, int unit)
    {
        if (!double.IsFinite(value)) value = 0;
        double whole = Math.Round(value, MidpointRounding.ToEven);
        if (whole < 0 || whole > 1_000_000 || unit < 0 || unit > 4095)
            return MakeAmountText(value, unit);
        long key = ((long)whole << 12) | (long)unit;
        if (_damageTexts.TryGetValue(key, out var text)) return text;
        if (_damageTexts.Count >= MaxDamageTexts) _damageTexts.Clear();
        text = MakeAmountText(value, unit);
        _damageTexts[key] = text;
        return text;
    }

    /// <summary>Drops the cached damage texts (the notation changed).</summary>
    public void ForgetTexts() => _damageTexts.Clear();

    static string MakeAmountText(double value, int unit)
    {
        var app = ApplicationManager.InstanceAwake();
        if (app != null) return app.AppendFromUnit(value, unit);
        return Math.Round(value, MidpointRounding.ToEven).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    // ------------------------------------------------------------------ flying reward icons

    /// <summary>
    /// Flies up to 10 diamonds from start to end, each crediting its share as it lands; the last
    /// one saves the balance. Above 10 every icon carries diamonds ÷ 10 and the remainder is added at once.
    /// </summary>
    public void InstanceFxDiamonds(Vector3 start, Vector3 end, int diamonds)
    {
        if (diamonds < 1) return;
        int icons, each;
        if (diamonds <= MaxDiamondIcons)
        {
            icons = diamonds;
            each = 1;
        }
        else
        {
            icons = MaxDiamondIcons;
            each = diamonds / MaxDiamondIcons;
            PlayerData.AddDiamondsAhead(diamonds % MaxDiamondIcons);
        }
        FlyIcons(PoolEnums.PoolId.FxItem_Diamond, FxRewardIcon.FlightKind.CreditDiamonds, icons, start, end, each, 0, 0, null);
    }

    /// <summary>Flies up to 10 diamonds that credit nothing; the last landing calls OnCompleted.</summary>
    public void InstanceFxDiamonds(Vector3 start, Vector3 end, int quantity, Action? OnCompleted)
    {
        int icons = Math.Clamp(quantity, 0, MaxDiamondIcons);
        FlyIcons(PoolEnums.PoolId.FxItem_Diamond, FxRewardIcon.FlightKind.ShowDiamonds, icons, start, end, 0, 0, 0, OnCompleted);
    }

    /// <summary>
    /// Flies up to 6 coins from start to end carrying the amount (coins, unit) in equal shares, each
    /// credited as it lands; the last one saves the balance. An amount below 1 at unit 0 flies nothing.
    /// </summary>
    public void InstanceFxCoins(Vector3 start, Vector3 end, double coins, int unit)
    {
        if (!double.IsFinite(coins) || coins <= 0) return;
        int icons = unit == 0 && coins < MaxCoinIcons ? (int)Math.Truncate(coins) : MaxCoinIcons;
        if (icons < 1) return;
        double share = coins / icons;
        int shareUnit = unit;
        Helper.FixUnit(ref share, ref shareUnit);
        FlyIcons(PoolEnums.PoolId.FxItem_Coins, FxRewardIcon.FlightKind.CreditCoins, icons, start, end, 0, share, shareUnit, null);
    }

    /// <summary>Flies up to 6 coins that credit nothing; the last landing calls OnCompleted.</summary>
    public void InstanceFxCoins(Vector3 start, Vector3 end, int quantity, Action? OnCompleted)
    {
        int icons = Math.Clamp(quantity, 0, MaxCoinIcons);
        FlyIcons(PoolEnums.PoolId.FxItem_Coins, FxRewardIcon.FlightKind.ShowCoins, icons, start, end, 0, 0, 0, OnCompleted);
    }

    void FlyIcons(PoolEnums.PoolId poolId, FxRewardIcon.FlightKind kind, int icons, Vector3 start, Vector3 end,
        int diamonds, double coins, int coinUnit, Action? onCompleted)
    {
        bool isDiamond = poolId == PoolEnums.PoolId.FxItem_Diamond;
        float popDuration = isDiamond ? 0.2f : 0.1f;
        float moveDuration = isDiamond ? 1.0f : 0.5f;
        float moveDelay = isDiamond ? 0.2f : 0.1f;
        var random = World.Random;
        var tweens = World.Tweens;
        FxRewardIcon? last = null;
        PoolExtension.PreparePictures(PoolEnums.PoolId.FxExplode_Firework);   // each icon bursts where it lands
        for (int i = 0; i < icons; i++)
        {
            var obj = PoolExtension.GetPool(poolId, true);
            if (obj == null) continue; // an icon the pool cannot give is not flown, and its share is not credited
            var icon = obj.GetComponent<FxRewardIcon>() ?? obj.AddComponent<FxRewardIcon>();
            icon.Launch(this, poolId, kind, end, moveDuration, moveDelay);
            icon.Diamonds = diamonds;
            icon.Coins = coins;
            icon.CoinUnit = coinUnit;
            var tf = obj.Transform;
            tweens.Kill(tf);
            float r1 = random.Range(-IconScatter, IconScatter);
            float r2 = random.Range(-IconScatter, IconScatter);
            tf.Position = new Vector3(start.X + r1, start.Y + r2, start.Z);
            tf.LocalScale = Vector3.Zero;
            tweens.Scale(tf, 1f, popDuration).SetDelay(i * IconStagger).SetEase(Ease.InBack).OnComplete(icon.Popped);
            if (kind is FxRewardIcon.FlightKind.CreditCoins or FxRewardIcon.FlightKind.CreditDiamonds) _crediting.Add(icon);
            last = icon;
        }
        // The highest-numbered icon that flies does the closing work, even if it lands before the others.
        if (last != null)
        {
            last.IsLast = true;
            last.OnCompleted = onCompleted;
        }
        else onCompleted?.Invoke();
    }

    /// <summary>Icons in the air that carry coins or diamonds not yet credited.</summary>
    [NotCopied] readonly List<FxRewardIcon> _crediting = new();

    /// <summary>
    /// The game ends while rewards are still flying to their counters: what they carry is credited and
    /// saved at once, so a quit in the second of a flight loses nothing.
    /// </summary>
    void CreditFlightsInTheAir()
    {
        if (_crediting.Count == 0) return;
        for (int i = 0; i < _crediting.Count; i++)
        {
            var icon = _crediting[i];
            if (!icon.IsFlying || icon.Manager != this) continue;
            icon.Manager = null;                     // a landing after this credits nothing
            if (icon.Kind == FxRewardIcon.FlightKind.CreditDiamonds)
            {
                PlayerData.AddDiamonds(icon.Diamonds);
            }
            else
            {
                PlayerData.EarnCoins(icon.Coins, icon.CoinUnit);
                GameStatistics.AddCoinsEarned(icon.Coins, icon.CoinUnit);
            }
        }
        _crediting.Clear();
        PlayerData.SaveCurrenciesExact();
    }

    protected override void OnApplicationQuit() => CreditFlightsInTheAir();

    protected override void OnDestroy()
    {
        CreditFlightsInTheAir();
        base.OnDestroy();
    }

    /// <summary>The arrival step of one icon (it is already back in its pool).</summary>
    internal void OnRewardIconLanded(FxRewardIcon icon)
    {
        _crediting.Remove(icon);
        var position = icon.Transform.Position;
        switch (icon.Kind)
        {
            case FxRewardIcon.FlightKind.CreditDiamonds:
                PlayerData.LandDiamonds(icon.Diamonds, icon.IsLast);
                InstanceFxFireWork(position);
                this.PlayAudioSound(AudioEnums.SoundId.Diamonds);
                this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
                OnDiamondsLanded();
                break;
            case FxRewardIcon.FlightKind.ShowDiamonds:
                InstanceFxFireWork(position);
                this.PlayAudioSound(AudioEnums.SoundId.Diamonds);
                if (icon.IsLast) icon.OnCompleted?.Invoke();
                break;
            case FxRewardIcon.FlightKind.CreditCoins:
                // The last coin of a flight writes the balance through the coin filter; the others wait for it.
                if (icon.IsLast) PlayerData.AddCoins(icon.Coins, icon.CoinUnit);
                else PlayerData.EarnCoins(icon.Coins, icon.CoinUnit);
                GameStatistics.AddCoinsEarned(icon.Coins, icon.CoinUnit);
                InstanceFxFireWork(position);
                this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
                this.PlayAudioSound(AudioEnums.SoundId.Coins);
                break;
            case FxRewardIcon.FlightKind.ShowCoins:
                InstanceFxFireWork(position);
                this.PlayAudioSound(AudioEnums.SoundId.Coins);
                if (icon.IsLast) icon.OnCompleted?.Invoke();
                break;
        }
    }

}
