using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Economy;

/// <summary>
/// Keeps the stored coins and coca close to the ones in play. Earning cycles add to the balance in
/// memory only, and the usual coin save writes only when the whole part changes, so without this a
/// close, a pause or a killed process could lose everything earned since. The exact balance is
/// written once a second of real time while it changes, when the game pauses, and when the scene
/// ends or the game quits.
/// </summary>
public sealed class CoinKeeper : Component
{
    /// <summary>Real seconds between two writes during play: the most a killed game can lose.</summary>
    public const float Interval = 1f;

    float _elapsed;

    protected override void Update()
    {
        _elapsed += World.Time.UnscaledDeltaTime;
        if (_elapsed < Interval) return;
        _elapsed = 0f;
        PlayerData.SaveCurrenciesExact();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PlayerData.SaveCurrenciesExact();
    }

    protected override void OnApplicationQuit() => PlayerData.SaveCurrenciesExact();

    protected override void OnDestroy() => PlayerData.SaveCurrenciesExact();
}
