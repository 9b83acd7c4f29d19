/*
 * Settles the damage before the enemy's IHit receives it; a missing target or one without IHit
 * still gets the text, effect and sound.
 */
using System.Numerics;
using Starquill.Game.Core;

namespace Starquill.Game.Combat;

/// <summary>A bullet that hits the one enemy it met.</summary>
public sealed class NormalBullet : BulletsBehaviour
{
    public override void OnHit(Vector3 hitPosition)
    {
        GetRealDamage();
        transform_enemy?.GetComponent<IHit>()?.OnHit(damage, damage_unit);
        ShowDamageText(hitPosition);
        _fx?.InstanceFxHitDamage(hitPosition);
        this.PlayAudioSound(AudioEnums.SoundId.FxHitEnemy);
    }
}
