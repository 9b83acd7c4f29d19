using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;

namespace Starquill.Game.Combat;

/// <summary>
/// An item's gun. While active it fires a volley every FireRate seconds (a quarter less during the
/// speed-up), unless paused: from each muzzle point a fan of NumberBullets bullets centred on the
/// muzzle's own angle, spaced by a spread drawn per muzzle and volley.
/// </summary>
public sealed class WeaponBehaviour : Component, IShooter
{
    public Transform[] transform_holder = Array.Empty<Transform>();
    public float max_angle_each_bullet = 15f;
    public float min_angle_each_bullet = 5f;
    /// <summary>Raised after each volley.</summary>
    public Action? OnShooter;
    public bool IsActiveShooter;
    public bool IsPauseShooter;
    public string enemy_Tag = "Enemy";
    public WeaponData.WeaponProperty? WeaponProperty;
    [NotCopied] SequenceHandle handle_fire;
    public Vector3 position_shooter;
    public int weapon_level_updated;

    [NotCopied] readonly WaitSeconds _wait = new(1f);

    // The bullets come out through the effects manager, taken when the weapon is first armed; a pooled
    // weapon keeps it, as its pool goes with the scene that holds it.
    [NotCopied] GameActionManager? _actions;

    public void Init(WeaponData.WeaponProperty? weaponProperty, string tag)
    {
        WeaponProperty = weaponProperty;
        enemy_Tag = tag;
        _actions ??= GameActionManager.Instance;
    }

    public void Active()
    {
        if (IsActiveShooter) return;
        IsActiveShooter = true;
        handle_fire = StartSequence(EnumeratorFire());
    }

    public void DeActive()
    {
        if (!IsActiveShooter) return;
        IsActiveShooter = false;
        StopSequence(handle_fire);
        handle_fire = SequenceHandle.None;
    }

    public void Pause() => IsPauseShooter = true;
    public void Resume() => IsPauseShooter = false;

    public void RefreshLevelUpdated(int level) => weapon_level_updated = level;

    /// <summary>The engine stops the loop with the object; the weapon then counts as inactive, so activating it again restarts it.</summary>
    protected override void OnDisable()
    {
        IsActiveShooter = false;
        handle_fire = SequenceHandle.None;
    }

    /// <summary>The interval between volleys: FireRate, less the speed-up share.</summary>
    public float GetInterval()
    {
        float rate = WeaponProperty?.FireRate ?? 1f;
        return rate - Contains.SpeedUpTimes * rate;
    }

    IEnumerator<object?> EnumeratorFire()
    {
        while (true)
        {
            _wait.Seconds = GetInterval();
            yield return _wait;
            if (!IsPauseShooter) Fire();
            if (!IsActiveShooter) yield break;
        }
    }

    /// <summary>One volley from every muzzle point.</summary>
    public void Fire()
    {
        var wp = WeaponProperty;
        if (wp == null) return;
        var actions = _actions ??= GameActionManager.Instance;
        var random = World.Random;
        int n = wp.NumberBullets;
        var holders = transform_holder;
        for (int m = 0; m < holders.Length; m++)
        {
            var point = holders[m];
            if (point == null) continue;
            position_shooter = point.Position;
            float spread = random.Range(min_angle_each_bullet, max_angle_each_bullet);
            float baseAngle = point.LocalRotation;
            for (int i = 0; i < n; i++)
            {
                float angle = baseAngle - spread * (n - 1) / 2f + spread * i;
                actions?.InstanceBullets(wp.Level, weapon_level_updated, position_shooter, enemy_Tag, new Vector3(0f, 0f, angle));
            }
        }
        OnShooter?.Invoke();
        this.PlayAudioSound(AudioEnums.SoundId.Shoot);
    }
}
