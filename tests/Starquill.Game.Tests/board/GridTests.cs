/*
 * Checks the board's grid: how many cells open, how cell indices and world positions turn into
 * each other, how the free list empties and is rebuilt, and how pausing, touch switches and
 * tutorial look-ups behave. A test boots a game through the BoardTest helpers and then asks the
 * board directly. Where cells are counted or filled by hand, the box timer is stopped straight
 * after the boot, so that no timed box takes a cell in between.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

public class GridTests : BoardTest
{
    /// <summary>
    /// Loads the real tables and swaps the level table for a single row at level 1, so the open
    /// cell count of a new game depends on maxItem alone.
    /// </summary>
    static DataTables TablesWithMaxItem(int maxItem)
    {
        var t = DataTables.Load(Assets);
        t.Levels = new LevelData(new[] { new LevelData.LevelProperty { Level = 1, LevelUpExp = 10, MaxItem = maxItem } });
        return t;
    }

    /// <summary>
    /// Counts below 4 are raised to 4, and the row count does not drop below 2. With four columns,
    /// 12 cells fill 3 rows and the 13th needs a fourth.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 2)]
    [InlineData(3, 4, 2)]
    [InlineData(4, 4, 2)]
    [InlineData(10, 10, 3)]
    [InlineData(12, 12, 3)]
    [InlineData(13, 13, 4)]
    public void The_open_board_follows_the_level_table_with_at_least_four_cells(int maxItem, int open, int rows)
    {
        Boot(beforeStart: b =>
        {
            // Set before the start, because the open cells are already worked out when Boot
            // returns.
            b.Board._LevelData = TablesWithMaxItem(maxItem).Levels;
            b.Board._MaxColumn = 4;
        });
        StopBoxTimer();
        Assert.Equal(open, Board._MaxNodeActive);
        Assert.Equal(rows, Board._Row);
        Assert.Equal(open, FreeCount);
        int shown = 0;
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < GameSceneBuilder.Rows; y++)
            {
                bool active = Board.GetCell(x, y).SceneObject.ActiveSelf;
                // Cells open row by row: with 10 open, (1, 2) has index 9 and shows, while (2, 2)
                // has index 10 and stays hidden.
                Assert.Equal(x + y * 4 < open, active);
                if (active) shown++;
            }
        Assert.Equal(open, shown);
    }

    [Fact]
    public void Cell_indices_and_positions_agree_and_negative_bands_give_minus_one()
    {
        Boot();
        for (int x = 0; x < Board._Column; x++)
            for (int y = 0; y < Board._Row; y++)
            {
                var p = Board.GetPositionWithIndex(x, y);
                Assert.Equal(x, Board.GetIndexXWithPositionX(p.X));
                Assert.Equal(y, Board.GetIndexYWithPositionY(p.Y));
                var drawn = CellPoint(x, y);
                Assert.Equal((x, y), (Board.GetIndexXWithPositionX(drawn.X), Board.GetIndexYWithPositionY(drawn.Y)));
            }
        // A cell's X is its middle, so the left edge lies half a cell away. Just outside it the
        // index must be -1; a cast that cuts off the fraction would give 0.
        float left = Board.GetPositionWithIndex(0, 0).X - GameSceneBuilder.CellSize * 0.5f;
        Assert.Equal(-1, Board.GetIndexXWithPositionX(left - 0.3f));
        Assert.Equal(0, Board.GetIndexXWithPositionX(left + 0.01f));
        float top = Board.GetPositionWithIndex(0, 0).Y + GameSceneBuilder.CellSize;
        Assert.Equal(-1, Board.GetIndexYWithPositionY(top + 0.3f));
        Assert.Null(Board.GetNodeInGrid(-1, 0));
        Assert.Null(Board.GetNodeInGrid(0, Board._Row));
    }

    [Fact]
    public void The_free_list_hands_out_every_open_cell_once_and_then_minus_one()
    {
        Boot();
        StopBoxTimer();
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < Board._MaxNodeActive; i++)
        {
            var c = Board.GetFreeIndexGrid();
            Assert.False(Board.IsOutOfMaxBase(c.x, c.y));
            // Add returns false for a repeated cell, so handing out a cell must also take it off
            // the list.
            Assert.True(seen.Add(c));
        }
        Assert.Equal((-1, -1), Board.GetFreeIndexGrid());
        Assert.False(Board.IsFreeIndexGrid());
        Board.SetUnFreeIndexGrid(0, 0); // not listed: nothing changes
        Assert.Equal(0, FreeCount);
        // The cells were handed out but nothing was placed on them, so the rebuild lists them all
        // again.
        Board.UpdateFreeList();
        Assert.Equal(Board._MaxNodeActive, FreeCount);
    }

    [Fact]
    public void Pause_holds_new_presses_and_touch_switches_follow_dialogs()
    {
        Boot();
        StopBoxTimer();
        var item = Put(2, 1, 1);
        double coins = PlayerData.Coins;
        // The argument is the running state: false pauses, true resumes. Touch stays ready here,
        // so it is the pause that stops the tap from paying.
        Board.Pause(false);
        Assert.True(Board._IsTouchReady);
        Assert.True(Board.Is_game_over_loading);
        Assert.False(item.IsIdlePause);
        Tap(1, 1);
        Host.StepSeconds(1);
        Assert.Equal(coins, PlayerData.Coins);
        Board.Pause(true);
        Assert.True(item.IsIdlePause);
        Board.DisableTouch();
        Assert.False(Board._IsTouchReady);
        Tap(1, 1);
        Host.StepSeconds(1);
        Assert.Equal(coins, PlayerData.Coins);
        Board.EnableTouch();
        Tap(1, 1);
        Host.StepSeconds(1.5);
        Assert.True(PlayerData.Coins > coins);
    }

    [Fact]
    public void The_tutorial_look_ups_find_boxes_items_and_the_first_pair()
    {
        Boot();
        StopBoxTimer();
        Assert.Equal(Vector.Vector3Null, Board.GetPositionBusyItemNode());
        Assert.Equal(Vector.Vector3Null, Board.GetPositionFreeItemNode());
        Put(1, 0, 0);
        Put(2, 1, 0);
        Put(3, 2, 0);
        Assert.Empty(Board.GetRandomFreeToUseItemNode());
        Assert.Equal(Board.GetPositionWithIndex(0, 0), Board.GetPositionFreeItemNode());
        Put(2, 0, 1);
        var pair = Board.GetRandomFreeToUseItemNode();
        // Both level 2 items are returned, the one in column 0 first although it lies a row lower.
        Assert.Equal(new[] { Board.GetPositionWithIndex(0, 1), Board.GetPositionWithIndex(1, 0) }, pair);
        Board.SetRandomReward();
        Host.StepSeconds(0.5);
        var box = Occupants().Single(o => o.node is BoxBehaviour);
        Assert.Equal(Board.GetPositionWithIndex(box.x, box.y), Board.GetPositionBusyItemNode());
    }
}
