using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// How features meet: each seam is an interface registered per world with <c>world.SetService</c>.
/// A world whose features did not register one gets the seam's default, made once and kept.
/// </summary>
public static class SeamExtension
{
    /// <summary>This world's implementation of the seam; the default one when none was registered.</summary>
    public static TSeam Seam<TSeam, TDefault>(this World world) where TSeam : class where TDefault : class, TSeam, new()
    {
        var seam = world.FindService<TSeam>();
        if (seam != null) return seam;
        seam = new TDefault();
        world.SetService(seam);
        return seam;
    }
}
