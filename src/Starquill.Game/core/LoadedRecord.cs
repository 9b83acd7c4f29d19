namespace Starquill.Game.Core;

/// <summary>
/// State the world keeps that is read from the store the first time it is asked for (the statistics,
/// the achievements, the album's dates): <see cref="Get{T}"/> finds the world's record and loads it once.
/// </summary>
public abstract class LoadedRecord
{
    public bool Loaded;

    /// <summary>The current world's record of this kind, loaded by <paramref name="load"/> on first use.</summary>
    public static T Get<T>(Action<T> load) where T : LoadedRecord, new()
    {
        var r = GameWorld.Get<T>();
        if (!r.Loaded)
        {
            r.Loaded = true;
            load(r);
        }
        return r;
    }
}
