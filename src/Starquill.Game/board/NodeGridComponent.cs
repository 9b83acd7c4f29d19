using Starquill.Engine;
using Starquill.Game.Data;

namespace Starquill.Game.Board;

/// <summary>
/// A board cell: its picture, the back icon of a busy cell, the outline shown while an item of the
/// same level is dragged, and the level badge of its occupant. It remembers the occupant's instance id
/// and level for the outlines.
/// </summary>
public sealed class NodeGridComponent : NodeComponent, INodeGrid
{
    public Image? _ItemNodeImage;
    public SpriteRenderer? sprite_renderer;
    public Transform? _TransformIconBack;
    public Transform? _TransformOutlineSelect;
    public Transform? transform_lock;
    public TextLabel? label_unlock_price;
    public SpriteRenderer? transform_level_group;
    public int _InstanceId = -1;
    public int _Level = -1;
    public bool _IsBusy;
    public bool _IsActive;

    /// <summary>Pictures of a shooting-row cell and of an earning cell (set up).</summary>
    public Sprite? sprite_shooting, sprite_earning;

    public void EnableIconItem(int level, string key) { }
    public void DisableIconItem() { }

    public void EnableIconBack()
    {
        Show(_TransformIconBack, true);
        _IsBusy = true;
    }

    public void DisableIconBack()
    {
        Show(_TransformIconBack, false);
        _IsBusy = false;
    }

    public void EnableOutline(int instanceId, int level)
    {
        if (_Level == level && _InstanceId != instanceId && !_IsBusy && _IsActive) Show(_TransformOutlineSelect, true);
    }

    public void DisableOutline() => Show(_TransformOutlineSelect, false);

    public void SetInfo(int instanceId, int level)
    {
        _InstanceId = instanceId;
        _Level = level;
    }

    public void SetState(bool isActive) => _IsActive = isActive;

    public void EnableLevel(int level)
    {
        if (transform_level_group == null) return;
        if (!transform_level_group.SceneObject.ActiveSelf) transform_level_group.SceneObject.SetActive(true);
        var icon = GameData.InstanceAwake()?.NumberIcon?.GetIcon(level);
        if (icon != null) transform_level_group.Sprite = icon;
    }

    public void DisableLevel()
    {
        if (transform_level_group != null && transform_level_group.SceneObject.ActiveSelf) transform_level_group.SceneObject.SetActive(false);
    }

    public void Enable()
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    public void Disable()
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    /// <summary>The top row wears the shooting-row picture, the others the earning picture.</summary>
    public void SetRowLook(bool shooting)
    {
        if (sprite_renderer == null) return;
        var s = shooting ? sprite_shooting : sprite_earning;
        if (s != null) sprite_renderer.Sprite = s;
    }

    /// <summary>Whether the outline is showing (for tests and tools).</summary>
    public bool IsOutlineShown => _TransformOutlineSelect != null && _TransformOutlineSelect.SceneObject.ActiveSelf;
    public bool IsLevelShown => transform_level_group != null && transform_level_group.SceneObject.ActiveSelf;

    static void Show(Transform? t, bool on)
    {
        if (t != null && t.SceneObject.ActiveSelf != on) t.SceneObject.SetActive(on);
    }
}
