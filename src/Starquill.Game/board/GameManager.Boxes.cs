using Starquill.Engine;

namespace Starquill.Game;

/// <summary>Boxes on the board: a random box of the timer, a reward box, a bought item's box; opening them all at once.</summary>
public partial class GameManager
{
    /// <summary>A reward box (missions, lucky wheel) with an item drawn from the reward table.</summary>
    public void SetRandomReward()
    {
        var app = ApplicationManager.InstanceAwake();
        int level = app != null ? app.GetRandomItemReward() : 1;
        PlaceBox(level, BoxEnums.BoxId.RewardBox);
    }

    /// <summary>The touch-box timer's box with an item drawn from the touch-box table.</summary>
    public void SetRandomTouchBoxReward()
    {
        var app = ApplicationManager.InstanceAwake();
        int level = app != null ? app.GetRandomItemTouchBox() : 1;
        PlaceBox(level, BoxEnums.BoxId.RandomBox);
    }

    /// <summary>A bought item's box; its cell takes no part in outlines.</summary>
    public void SetBoxReward(int item_level)
    {
        var at = PlaceBox(item_level, BoxEnums.BoxId.ShopBox);
        if (at.x >= 0) SetStateInGrid(at.x, at.y, false);
    }

    /// <summary>Drops a box holding an item of that level on a random free cell; nothing when the board is full.</summary>
    (int x, int y) PlaceBox(int itemLevel, BoxEnums.BoxId kind)
    {
        var (x, y) = GetFreeIndexGrid();
        if (x < 0 || y < 0 || IsOutOfGrid(x, y)) return (-1, -1);
        var obj = PoolExtension.GetPool(PoolEnums.PoolId.BaseItemBox, true);
        var box = obj?.GetComponent<NodeComponent>();
        if (box == null)
        {
            Log.Error("The box pool has no box to give; the box is lost.");
            SetFreeIndexGrid(x, y);
            return (-1, -1);
        }
        box.SetBusy(false);
        box.SetIndex(x, y);
        box.SetPosition(GetPositionWithIndex(x, y));
        box.Init(_ItemNodeGroupData.GetDataItemWithLevel(itemLevel));
        box.SetEnable();
        box.SetUnbox(false);
        (box as BoxBehaviour)?.SetIcon(kind);
        SetNodeInGrid(x, y, box);
        return (x, y);
    }

    /// <summary>Taps every box on the board (boxes still falling stay closed but count the tap).</summary>
    public void ForceUnlockAllBoxes()
    {
        for (int x = 0; x < _Column; x++)
            for (int y = 0; y < _Row; y++)
            {
                var n = _ItemNode[x][y];
                if (n != null && !n.SceneObject.IsDestroyed && n.GetPoolId() == PoolEnums.PoolId.BaseItemBox) n.TouchBusy();
            }
    }
}
