using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Board;

/// <summary>Runs the earning cycle of every registered earner, one timed sequence each.</summary>
public sealed class GameIdleAction : Singleton<GameIdleAction>
{
    public readonly List<IIdle> idle_object = new();
    public readonly List<SequenceHandle> handle_idle_enumerator = new();

    /// <summary>Registers an earner with its cycle time; a second registration of the same earner does nothing.</summary>
    public void RegisterIdle(IIdle iIdle, float time)
    {
        if (iIdle == null || idle_object.Contains(iIdle)) return;
        idle_object.Add(iIdle);
        handle_idle_enumerator.Add(StartSequence(EnumeratorEarn(iIdle, time)));
    }

    public void UnRegisterIdle(IIdle idle)
    {
        int at = idle_object.IndexOf(idle);
        if (at < 0) return;
        StopSequence(handle_idle_enumerator[at]);
        idle_object.RemoveAt(at);
        handle_idle_enumerator.RemoveAt(at);
    }

    public int Count => idle_object.Count;

    IEnumerator<object?> EnumeratorEarn(IIdle idle, float time)
    {
        // The waits are made once per registration and reused for every cycle.
        var start = new WaitSeconds(World.Random.Range(0f, 1f));
        var cycle = new WaitSeconds(time);
        yield return start;
        while (!idle.IsStop())
        {
            yield return cycle;
            idle.EarnCoins();
            this.PlayAudioSound(AudioEnums.SoundId.TapOnItem);
            if (World.Random.Range(0f, 1f) < 0.25f) this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        }
    }
}
