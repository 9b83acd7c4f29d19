using System.Numerics;
using Starquill.Game.Data;
using Starquill.Game.Board;

namespace Starquill.Game.Combat;

/// <summary>The item's gun: armed with its level's weapon data, firing only while the item stands on the shooting row.</summary>
public sealed class ItemGun : IItemWeapon
{
    static readonly Action NothingOnShot = () => { };

    readonly BasePlaneComponent _item;

    /// <summary>The weapon on the item's object, made the first time the item is armed with weapon data.</summary>
    public WeaponBehaviour? Behaviour { get; private set; }

    public ItemGun(BasePlaneComponent item) { _item = item; }

    /// <summary>
    /// Arms the weapon with the level's data. An item whose template carries no gun gets one the first
    /// time it is armed (its muzzle points from the weapon data, placed on the drawn model); the pooled
    /// object keeps it for its later lives.
    /// </summary>
    public void Init(int level, int upgrades)
    {
        var weapons = GameData.InstanceAwake()?.WeaponData;
        var data = weapons?.GetWeapon(level);
        if (Behaviour == null)
        {
            if (data == null) return;
            Behaviour = CombatSceneBuilder.AddWeapon(_item.World, _item.SceneObject, data);
            var model = _item.rendererGo;
            float lift = model != null ? model.Transform.LocalPosition.Y : 0f;
            foreach (var muzzle in Behaviour.transform_holder)
                muzzle.LocalPosition += new Vector3(0f, lift, 0f);
        }
        var gm = GameManager.Instance;
        Behaviour.Init(data, gm != null ? gm.tag_enemy : TagEnums.GetKey(TagEnums.TagId.Enemy));
        Behaviour.OnShooter = NothingOnShot;
        Behaviour.RefreshLevelUpdated(upgrades);
    }

    public void Activate() => Behaviour?.Active();
    public void Deactivate() => Behaviour?.DeActive();
    public void Resume() => Behaviour?.Resume();
    public void Pause() => Behaviour?.Pause();
    public void RefreshLevel(int upgrades) => Behaviour?.RefreshLevelUpdated(upgrades);
}
