using System.Numerics;

namespace Starquill.Game;

/// <summary>The item's gun: armed with its level's weapon data, firing only while the item stands on the shooting row.</summary>
public sealed partial class BasePlaneComponent
{
    public WeaponBehaviour weapon_behaviour;

    static readonly Action NothingOnShot = () => { };

    /// <summary>
    /// Arms the weapon with the level's data. An item whose template carries no gun gets one the first
    /// time it is armed (its muzzle points from the weapon data, placed on the drawn model); the pooled
    /// object keeps it for its later lives.
    /// </summary>
    partial void InitWeapon(int level)
    {
        var weapons = GameData.InstanceAwake()?.WeaponData;
        var data = weapons?.GetWeapon(level);
        if (weapon_behaviour == null)
        {
            if (data == null) return;
            weapon_behaviour = CombatSceneBuilder.AddWeapon(World, SceneObject, data);
            float lift = rendererGo != null ? rendererGo.Transform.LocalPosition.Y : 0f;
            foreach (var muzzle in weapon_behaviour.transform_holder)
                muzzle.LocalPosition += new Vector3(0f, lift, 0f);
        }
        var gm = GameManager.Instance;
        weapon_behaviour.Init(data, gm != null ? gm.tag_enemy : TagEnums.GetKey(TagEnums.TagId.Enemy));
        weapon_behaviour.OnShooter = NothingOnShot;
        weapon_behaviour.RefreshLevelUpdated(level_upgrade);
    }

    partial void ActivateWeapon() => weapon_behaviour?.Active();
    partial void DeactivateWeapon() => weapon_behaviour?.DeActive();
    partial void ResumeWeapon() => weapon_behaviour?.Resume();
    partial void PauseWeapon() => weapon_behaviour?.Pause();
    partial void RefreshWeaponLevel(int upgrades) => weapon_behaviour?.RefreshLevelUpdated(upgrades);
}
