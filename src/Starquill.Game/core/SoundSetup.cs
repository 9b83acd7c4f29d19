using Starquill.Engine;
using static Starquill.Game.Core.AudioEnums;

namespace Starquill.Game.Core;

/// <summary>
/// Builds the game scene's sound objects from the committed clips (assets/audio/sfx/&lt;SoundId&gt;.wav,
/// assets/audio/music/&lt;MusicId&gt;.wav).
/// <para>Scene builder order: create the <see cref="SoundManager"/> first (<see cref="EffectsSetup.CreateManagers"/>
/// does), then call <see cref="BuildRegister"/>: a register hands its clips over when it is enabled,
/// and only to a manager that already exists. The pooled one-shot sources are the
/// <see cref="PoolEnums.PoolId.SoundASource"/> row of <see cref="EffectsSetup.BuildPools"/>.</para>
/// </summary>
public static class SoundSetup
{
    /// <summary>Volume of each effect: frequent combat and tap sounds sit lower, rewards and fanfares higher.</summary>
    public static readonly IReadOnlyDictionary<SoundId, float> Volumes = new Dictionary<SoundId, float>
    {
        [SoundId.ExploseGold] = 0.8f,
        [SoundId.MergeCompleted] = 0.85f,
        [SoundId.TapOnCraft] = 0.7f,
        [SoundId.BoxOpen] = 0.8f,
        [SoundId.BoxAppear] = 0.6f,
        [SoundId.TapOnButton] = 0.6f,
        [SoundId.Backward] = 0.7f,
        [SoundId.Diamonds] = 0.6f,
        [SoundId.Coins] = 0.55f,
        [SoundId.Stars] = 0.6f,
        [SoundId.LuckyRewardAppear] = 0.85f,
        [SoundId.PopUpAppear] = 0.7f,
        [SoundId.ChatBoxAppear] = 0.6f,
        [SoundId.TapOnItem] = 0.5f,
        [SoundId.PutItemsEarning] = 0.6f,
        [SoundId.PutItemsBack] = 0.6f,
        [SoundId.ItemTouchTalk] = 0.65f,
        [SoundId.DialogAppear] = 0.65f,
        [SoundId.WelcomeBackDialog] = 0.85f,
        [SoundId.BalloonClick] = 0.8f,
        [SoundId.UpgradeLevelUp] = 0.8f,
        [SoundId.PlayerLevelUp] = 0.95f,
        [SoundId.ClickSpin] = 0.5f,
        [SoundId.OfflineGetCoins] = 0.85f,
        [SoundId.NoticeMissionCompleted] = 0.8f,
        [SoundId.ClaimReward] = 0.85f,
        [SoundId.NewItems] = 0.9f,
        [SoundId.FxHitEnemy] = 0.35f,
        [SoundId.FxVirusEnemyExplode] = 0.6f,
        [SoundId.Shoot] = 0.25f,
        [SoundId.FxRockEnemyExplode] = 0.6f,
        [SoundId.FxTrapEnemyExplode] = 0.65f,
        [SoundId.FxBossEnemyExplode] = 0.9f,
        [SoundId.FxRocketExplode] = 0.6f,
    };

    public static string SoundPath(SoundId id) => "audio/sfx/" + id + ".wav";
    public static string MusicPath(MusicId id) => "audio/music/" + id + ".wav";

    /// <summary>
    /// Creates the "SoundRegister" object under the parent with every sound and music clip that can
    /// be read (a missing or unreadable file is logged by the asset store and left out, so that id
    /// plays nothing). Registers with the sound manager at once when one exists.
    /// </summary>
    public static SoundRegister BuildRegister(World world, Transform parent)
    {
        var sounds = new List<SoundProperties>();
        foreach (SoundId id in Enum.GetValues<SoundId>())
        {
            if (id == SoundId.None) continue;
            var clip = world.Assets.GetClip(SoundPath(id));
            if (clip == null) continue;
            sounds.Add(new SoundProperties(id, clip, Volumes.TryGetValue(id, out var v) ? v : 0.7f));
        }
        var music = new List<MusicProperties>();
        foreach (MusicId id in Enum.GetValues<MusicId>())
        {
            if (id == MusicId.None) continue;
            var clip = world.Assets.GetClip(MusicPath(id));
            if (clip != null) music.Add(new MusicProperties(id, clip));
        }

        var obj = world.CreateInactive("SoundRegister", parent);
        var register = obj.AddComponent<SoundRegister>();
        register.soundItems = sounds.ToArray();
        register.musicItems = music.ToArray();
        register.IsAutomaticClear = true;
        obj.SetActive(true);
        return register;
    }

    /// <summary>The template of a pooled one-shot source: an inactive object with one audio source.</summary>
    public static SceneObject CreateSourceTemplate(World world, Transform parent)
    {
        var obj = world.CreateInactive("SoundASource", parent);
        var source = obj.AddComponent<AudioSource>();
        source.Loop = false;
        source.PlayOnEnable = false;
        return obj;
    }
}
