/*
 * Plays the board through simulated pointer presses, moves and releases and checks what becomes of
 * the items: paid taps, merges, swaps, moves, deletions and returns to the home cell. Pointer
 * events are followed by a frame step wherever the game has to see them one by one, and Settle
 * lets animations finish before the grid is read. The grid, the item's own position, the list of
 * free cells and the saved values describe the same board, so many tests compare several of them
 * after one gesture. The box timer is stopped at the start, which leaves only the boxes a test
 * asks for.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

public class TouchTests : BoardTest
{
    /// <summary>A board at player level 10: rows 0 to 2 open, row 3 open in columns 0 and 1.</summary>
    void Start()
    {
        // The level is set before the game starts, so that the board comes up with the cells of
        // level 10 open.
        Boot(beforeStart: _ => PlayerData.Level = 10);
        // Three full rows of five columns and two cells of row 3: 3 * 5 + 2 = 17.
        Assert.Equal(17, Board._MaxNodeActive);
        StopBoxTimer();
    }

    /// <summary>
    /// Positions that come from adding float offsets are compared by distance, as exact equality
    /// could fail on rounding.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Moving_less_than_a_tenth_of_a_unit_is_a_tap_that_pays_and_a_tenth_or_more_is_a_drag()
    {
        Start();
        var item = Put(3, 1, 1);
        var p = CellPoint(1, 1);
        double before = PlayerData.Coins;
        Host.PointerDown(p); Host.Step();
        // 0.09 is just under the drag threshold of 0.1, so the press remains a tap even though the
        // pointer moved.
        Host.PointerMove(p + new Vector3(0.09f, 0f, 0f)); Host.Step();
        Host.PointerUp(p + new Vector3(0.09f, 0f, 0f)); Host.Step();
        Assert.False(Board._IsDrag);
        Host.StepSeconds(1.5);
        Assert.True(PlayerData.Coins > before, "the tap paid");
        // The store keeps coins as text, so they are parsed back before comparing, to six
        // decimals.
        Assert.Equal(PlayerData.Coins, PlayerData.ParseMantissa(Store.GetString(PlayerData.KeyCoins), "coins"), 6);

        Host.PointerDown(p); Host.Step();
        // The threshold itself already counts as a drag, and the delete area is enabled from that
        // moment until the release.
        Host.PointerMove(p + new Vector3(0.1f, 0f, 0f)); Host.Step();
        Assert.True(Board._IsDrag);
        Assert.True(Board.is_enable_delete_house);
        // The item keeps its distance to the pointer, so it stands at its cell position plus the
        // whole movement since the press, (0.6, 0.3).
        Host.PointerMove(p + new Vector3(0.6f, 0.3f, 0f)); Host.Step();
        Near(Board.GetPositionWithIndex(1, 1) + new Vector3(0.6f, 0.3f, 0f), item.Transform.Position);
        Host.PointerUp(p + new Vector3(0.6f, 0.3f, 0f)); Host.Step();
        Settle();
        // The drop is too close to home to reach another cell, so the same item returns exactly to
        // its place.
        Assert.Same(item, Node(1, 1));
        Assert.Equal(Board.GetPositionWithIndex(1, 1), item.Transform.Position);
        Assert.False(Board.is_enable_delete_house);
    }

    [Fact]
    public void A_tap_and_a_drag_that_arrive_within_one_frame_pay_and_merge()
    {
        Start();
        Put(3, 1, 1);
        double before = PlayerData.Coins;
        Host.QuickTap(CellPoint(1, 1));               // press and release in one frame
        // A release handled in the same frame as its press must still end the gesture; a flag left
        // set here would carry over into the next one.
        Assert.False(Board._IsBeginDrag);
        Host.StepSeconds(1.5);
        Assert.True(PlayerData.Coins > before, "the tap paid");

        Put(6, 0, 1);
        Put(6, 2, 2);
        Host.Flick(CellPoint(0, 1), CellPoint(2, 2));   // press, eight moves and the release in one frame
        Settle();
        Assert.Null(Node(0, 1));
        Assert.Equal(7, Node(2, 2).GetLevel());
        Assert.Equal(7, Saved(2, 2));
        // The item between start and target keeps its level: a flick acts on the cell where it
        // ends, not on those it passes.
        Assert.Equal(3, Node(1, 1).GetLevel());
    }

    /// <summary>
    /// The pairs sit on both sides of the limit: 29 and 29 still give 30, while 30 and 30 have no
    /// next level and swap like unequal items.
    /// </summary>
    public static IEnumerable<object[]> Drops() => new[]
    {
        // dragged level, target level, merged?
        new object[] { 5, 5, true },
        new object[] { 29, 29, true },
        new object[] { 30, 30, false },
        new object[] { 4, 5, false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Equal_levels_merge_below_30_and_anything_else_swaps(int draggedLevel, int targetLevel, bool merges)
    {
        Start();
        var dragged = Put(draggedLevel, 0, 1);
        var target = Put(targetLevel, 2, 2);
        // Makes sure that the target cell is open; on a closed one the dragged item would go home
        // and neither branch would be tested.
        Assert.False(Board.IsOutOfMaxBase(2, 2));
        // Taken after both items are placed, so a merge must free exactly one cell and a swap
        // none.
        int freeBefore = FreeCount;
        int merged = 0;
        MissionEventDispatcher.Instance.RegisterEvent(MissionEnums.MissionId.Merge, _ => merged++);
        PlayerData.Level = 3; // missions are posted from level 3 on
        Drag(0, 1, 2, 2);
        Settle();
        if (merges)
        {
            Assert.Null(Node(0, 1));
            Assert.Equal(draggedLevel + 1, Node(2, 2).GetLevel());
            // -1 is the value saved for an empty cell.
            Assert.Equal(-1, Saved(0, 1));
            Assert.Equal(draggedLevel + 1, Saved(2, 2));
            Assert.Equal(freeBefore + 1, FreeCount);
            Assert.Equal(1, merged);
        }
        else
        {
            // A swap keeps both objects and exchanges everything tied to the cell: the grid entry,
            // the item's own indices, its position and the saved level.
            Assert.Same(target, Node(0, 1));
            Assert.Same(dragged, Node(2, 2));
            Assert.Equal((0, 1), (target.GetIndexX(), target.GetIndexY()));
            Assert.Equal((2, 2), (dragged.GetIndexX(), dragged.GetIndexY()));
            Assert.Equal(Board.GetPositionWithIndex(0, 1), target.Transform.Position);
            Assert.Equal(Board.GetPositionWithIndex(2, 2), dragged.Transform.Position);
            Assert.Equal(targetLevel, Saved(0, 1));
            Assert.Equal(draggedLevel, Saved(2, 2));
            Assert.Equal(freeBefore, FreeCount);
            Assert.Equal(0, merged);
        }
        AssertStoreMatchesGrid();
    }

    [Fact]
    public void With_interaction_off_an_equal_level_drop_goes_back()
    {
        Start();
        var a = Put(2, 0, 1);
        var b = Put(2, 1, 1);
        // Posting false turns interaction off. The two level 2 items would otherwise merge; now
        // they neither merge nor swap.
        ActionEventDispatcher.Instance.PostEvent(ActionEnums.ActionID.SetStateInteractGame, false);
        Drag(0, 1, 1, 1);
        Settle();
        Assert.Same(a, Node(0, 1));
        Assert.Same(b, Node(1, 1));
        Assert.Equal(Board.GetPositionWithIndex(0, 1), a.Transform.Position);
    }

    [Fact]
    public void A_drop_on_an_empty_open_cell_moves_and_outside_the_open_board_sends_back()
    {
        Start();
        var item = Put(6, 0, 0);
        Drag(0, 0, 3, 1);
        Settle();
        Assert.Null(Node(0, 0));
        Assert.Same(item, Node(3, 1));
        Assert.Equal(-1, Saved(0, 0));
        Assert.Equal(6, Saved(3, 1));
        // Free cells are kept as two parallel lists, columns and rows, so they are zipped into
        // pairs. The cell left behind must enter them and the one taken must leave.
        Assert.Contains((0, 0), Board._FreeIndexXColumn.Zip(Board._FreeIndexYColumn));
        Assert.DoesNotContain((3, 1), Board._FreeIndexXColumn.Zip(Board._FreeIndexYColumn));

        // (3, 3) is not open at level 10, x = 5 lies beyond the last column, and the top of the screen is off the board.
        foreach (var to in new[] { CellPoint(3, 3), CellPoint(4, 1) + new Vector3(1.25f, 0f, 0f), new Vector3(0f, 6.5f, 0f) })
        {
            // Each round starts from (3, 1) again, which works only because the round before sent
            // the item back there.
            Host.Drag(CellPoint(3, 1), to, 6);
            Settle();
            Assert.Same(item, Node(3, 1));
            Assert.Equal(Board.GetPositionWithIndex(3, 1), item.Transform.Position);
        }
        AssertStoreMatchesGrid();
    }

    [Fact]
    public void The_drop_cell_is_found_from_the_item_not_from_the_finger()
    {
        Start();
        var item = Put(3, 0, 1);
        // Grab the item high on its picture and drop with the finger over the row above the target:
        // the item's anchor (finger minus grab offset) is still over (2, 1).
        var grab = Board.GetPositionWithIndex(0, 1) + new Vector3(0f, 1.1f, 0f);
        // The grab is 1.1 above the item's anchor and the drop 1.2 above the target, so the anchor
        // ends 0.1 above (2, 1).
        var drop = Board.GetPositionWithIndex(2, 1) + new Vector3(0f, 1.2f, 0f);
        // Confirms that the finger really is over row 0; without that, the test could not tell the
        // two ways of finding the cell apart.
        Assert.Equal(0, Board.GetIndexYWithPositionY(drop.Y));
        Host.Drag(grab, drop, 6);
        Settle();
        Assert.Null(Node(2, 0));
        Assert.Same(item, Node(2, 1));
    }

    [Fact]
    public void Dragged_items_light_up_their_equals_but_not_themselves_or_shop_boxes()
    {
        Start();
        Put(4, 0, 1);
        Put(4, 1, 1);
        Put(5, 2, 1);
        // The box holds level 4 like the dragged item, so only its being a box can keep its
        // outline dark.
        Board.SetBoxReward(4);
        Host.Step(30);
        var box = Occupants().Single(o => o.node is BoxBehaviour);
        var p = CellPoint(0, 1);
        Host.PointerDown(p); Host.Step();
        // The move goes well past the drag threshold, because outlines are expected during a drag;
        // the release below must put them out again.
        Host.PointerMove(p + new Vector3(0.5f, 0.5f, 0f)); Host.Step();
        Assert.False(Board.GetCell(0, 1).IsOutlineShown);
        Assert.True(Board.GetCell(1, 1).IsOutlineShown);
        Assert.False(Board.GetCell(2, 1).IsOutlineShown);
        Assert.False(Board.GetCell(box.x, box.y).IsOutlineShown);
        Host.PointerUp(p + new Vector3(0.5f, 0.5f, 0f)); Host.Step();
        Assert.False(Board.GetCell(1, 1).IsOutlineShown);
    }

    [Fact]
    public void An_item_dropped_over_the_delete_area_is_gone_for_nothing()
    {
        Start();
        var item = Put(7, 2, 1);
        // Coins, experience and the number of free cells are noted first, to show that deleting
        // pays nothing and only frees the cell.
        double coins = PlayerData.Coins;
        int exp = PlayerData.Exp;
        int free = FreeCount;
        var bin = Scene.DeleteArea.Transform.Position;
        Host.Drag(CellPoint(2, 1), bin, 8);
        Settle();
        Assert.Null(Node(2, 1));
        Assert.Equal(-1, Saved(2, 1));
        Assert.Equal(free + 1, FreeCount);
        Assert.False(item.SceneObject.ActiveSelf);
        Assert.Equal(coins, PlayerData.Coins);
        Assert.Equal(exp, PlayerData.Exp);
    }

    [Fact]
    public void Boxes_are_never_dragged_and_a_tap_while_an_animation_runs_does_nothing()
    {
        Start();
        Board.SetRandomReward();
        // Gives the box time to land, so that its refusal to move is not merely due to it still
        // falling.
        Host.StepSeconds(0.5);
        var (bx, by, box) = Occupants().Single();
        Host.Drag(CellPoint(bx, by), CellPoint(bx, by) + new Vector3(1f, -1f, 0f), 6);
        Settle();
        Assert.Same(box, Node(bx, by));
        Assert.Equal(Board.GetPositionWithIndex(bx, by), box.Transform.Position);

        // A merge runs for 0.4 s: a tap on the box then changes nothing.
        var free = Board._FreeIndexXColumn.Zip(Board._FreeIndexYColumn).ToList();
        // The box lands on a cell the test does not choose, so the pair goes on the first two
        // cells that are still free.
        Put(1, free[0].First, free[0].Second);
        Put(1, free[1].First, free[1].Second);
        Drag(free[0].First, free[0].Second, free[1].First, free[1].Second);
        Assert.False(Board._IsReady);
        Tap(bx, by);
        Assert.Same(box, Node(bx, by));
        Settle();
        // The merge into level 2 can bring up the unlock dialog, which holds the board; it has to
        // be closed before the same tap can open the box.
        CloseUnlockDialog();
        Tap(bx, by);
        Settle();
        Assert.IsType<BasePlaneComponent>(Node(bx, by));
    }

    [Fact]
    public void After_a_box_is_dragged_a_pressed_item_stays_on_its_cell()
    {
        Start();
        var item = Put(3, 0, 1);
        Board.SetRandomReward();
        Host.StepSeconds(0.5);
        // An ordinary item is on the board as well, so the box is picked by type.
        var (bx, by, _) = Occupants().Single(o => o.node is BoxBehaviour);
        var far = CellPoint(bx, by) + new Vector3(1.5f, -1.5f, 0f);
        Host.PointerDown(CellPoint(bx, by)); Host.Step();
        Host.PointerMove(far); Host.Step();
        Host.PointerMove(far + new Vector3(0.3f, 0f, 0f)); Host.Step();
        Host.PointerUp(far); Host.Step();
        Settle();

        // Pressed without any move: the item must stay put over three frames, so nothing from the
        // box's gesture, such as its offset, may be applied to it.
        Host.PointerDown(CellPoint(0, 1)); Host.Step(3);
        Near(Board.GetPositionWithIndex(0, 1), item.Transform.Position);
        Host.PointerUp(CellPoint(0, 1)); Host.Step();
        Settle();
        Near(Board.GetPositionWithIndex(0, 1), item.Transform.Position);
    }
}

/// <summary>Touch taken away in the middle of a drag sends the item home instead of leaving it hanging.</summary>
public class CancelledDragTests : BoardTest
{
    [Fact]
    public void A_drag_cut_off_by_a_dialog_returns_the_item_and_the_late_release_does_nothing()
    {
        Boot();
        StopBoxTimer();
        Put(3, 0, 1);
        Put(5, 2, 1);
        var item = Node(0, 1);
        Host.PointerDown(CellPoint(0, 1));
        // Six moves with a frame each bring the item over (1, 1), an empty open cell where an
        // ordinary release would put it down.
        for (int i = 1; i <= 6; i++) { Host.PointerMove(Vector3.Lerp(CellPoint(0, 1), CellPoint(1, 1), i / 6f)); Host.Step(); }
        Assert.True(Board.Touch._IsDrag);

        Board.DisableTouch();                        // what a dialog opening does
        Host.Step(40);
        // The release comes while touch is still disabled, and touch is enabled only afterwards.
        // Neither step may finish the old drag on (1, 1).
        Host.PointerUp(CellPoint(1, 1));
        Host.Step(2);
        Board.EnableTouch();
        Host.Step(30);

        // The gesture must be over as well, or the next press would start with the state of the
        // cancelled one.
        Assert.False(Board.Touch._IsBeginDrag);
        Assert.Same(item, Node(0, 1));
        Assert.Null(Node(1, 1));
        Assert.True(Vector3.Distance(item.Transform.Position, Board.GetPositionWithIndex(0, 1)) < 0.01f, $"the item hangs at {item.Transform.Position}");
        AssertStoreMatchesGrid();
    }
}
