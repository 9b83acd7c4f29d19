using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Combat;

/// <summary>A rocket: its blast damages every enemy within <see cref="size_explode"/>, all by the same amount.</summary>
public sealed class RockBullet : BulletsBehaviour
{
    public float size_explode = 1f;

    // Shared by all rockets: blasts happen one at a time on the game thread.
    readonly Collider2D[] Found = new Collider2D[64];

    public override void OnHit(Vector3 hitPosition)
    {
        int n = World.Physics.OverlapCircle(new Vector2(hitPosition.X, hitPosition.Y), size_explode, Found, enemy_layer_mask);
        GetRealDamage();
        for (int i = 0; i < n; i++)
        {
            var c = Found[i];
            Found[i] = null!; // the slot is emptied so the blast keeps no collider alive
            if (c == null || !c.SceneObject.CompareTag(enemy_tag)) continue;
            var at = c.Transform.Position;
            c.SceneObject.GetComponent<IHit>()?.OnHit(damage, damage_unit);
            ShowDamageText(at);
        }
        _fx?.InstanceFxExplodeRocket(hitPosition);
        this.PlayAudioSound(AudioEnums.SoundId.FxRocketExplode);
    }
}
