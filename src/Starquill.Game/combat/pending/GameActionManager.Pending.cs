/*
 * Shows combat effects by taking an object from the pool of the wanted effect, placing it and
 * activating it. The public methods only choose the pool id; Show and ShowText do the work through
 * Take.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game;

// Stand-in for the pooled effect spawners (removed when the effects branch is merged).
public partial class GameActionManager : Singleton<GameActionManager>
{
    /// <summary>
    /// Returns null when the pool yields nothing, and both callers then skip the effect. Activation
    /// is left to them.
    /// </summary>
    static SceneObject Take(PoolEnums.PoolId id, Vector3 position)
    {
        var o = PoolExtension.GetPool(id, false);
        if (o == null) return null;
        o.Transform.Position = position;
        return o;
    }

    static void Show(PoolEnums.PoolId id, Vector3 position) => Take(id, position)?.SetActive(true);

    static void ShowText(PoolEnums.PoolId id, Vector3 position, string text)
    {
        var o = Take(id, position);
        if (o == null) return;
        var label = o.GetComponentInChildren<TextLabel>(true);
        // The text is written before activation, so a reused label does not come up with its
        // previous text.
        if (label != null) label.Text = text;
        o.SetActive(true);
    }

    public void InstanceFxHitDamage(Vector3 position) => Show(PoolEnums.PoolId.FxExplodeNormalBullet, position);
    public void InstanceFxExplodeVirus(Vector3 position) => Show(PoolEnums.PoolId.FxVirusExplode, position);
    public void InstanceFxExplodeTrap(Vector3 position) => Show(PoolEnums.PoolId.FxTrapExplode, position);
    public void InstanceFxExplodeRocket(Vector3 position) => Show(PoolEnums.PoolId.FxRocketExplode, position);
    public void InstanceFxTextDamage(Vector3 position, string text) => ShowText(PoolEnums.PoolId.FxTextDamage, position, text);
    public void InstanceFxCritTextDamage(Vector3 position, string text) => ShowText(PoolEnums.PoolId.FxTextCritDamage, position, text);
}
