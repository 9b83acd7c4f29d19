using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

public class BoxTests : BoardTest
{
    [Fact]
    public void A_box_falls_onto_a_free_cell_opens_only_after_landing_and_saves_its_item()
    {
        Boot();
        StopBoxTimer();
        PlayerData.Level = 3;
        int taps = 0;
        MissionEventDispatcher.Instance.RegisterEvent(MissionEnums.MissionId.TapOnBox, _ => taps++);
        Board.SetBoxReward(4);
        var (x, y, node) = Occupants().Single();
        var box = Assert.IsType<BoxBehaviour>(node);
        Assert.False(box.IsReady);
        Assert.Equal(4, Saved(x, y));
        Assert.False(Board.GetCell(x, y)._IsActive);     // a shop box takes no part in outlines
        Assert.False(Board.GetCell(x, y).IsLevelShown);
        Assert.Equal(Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(4).Level, box.GetLevel());

        box.TouchBusy();                                   // still falling: stays closed, the tap counts
        Assert.Same(box, Node(x, y));
        Assert.Equal(1, taps);
        Host.StepSeconds(0.3);
        Assert.True(box.IsReady);
        Assert.Equal(Board.GetPositionWithIndex(x, y).Y, box.Transform.Position.Y, 4);

        Tap(x, y);
        var item = Assert.IsType<BasePlaneComponent>(Node(x, y));
        Assert.Equal(4, item.GetLevel());
        Assert.Equal(2, taps);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.True(Board.GetCell(x, y).IsLevelShown);
        Assert.True(Board.GetCell(x, y)._IsActive);
    }

    [Fact]
    public void The_timer_drops_a_box_every_12_seconds_stops_on_a_full_board_and_resumes_when_a_cell_frees()
    {
        Boot();
        var hud = Scene.Hud;
        Host.StepSeconds(3.05);
        Assert.Single(Occupants());
        // The countdown fires once less than 0.1 s is left, so boxes come at 2.9 s, 14.8 s, ...
        Host.StepSeconds(11.6);
        Assert.Single(Occupants());
        Host.StepSeconds(0.35);
        Assert.Equal(2, Occupants().Count());

        // Fill the board: the timer stops, and no box is lost on the way.
        while (Board.IsFreeIndexGrid()) Board.SetRandomReward();
        Host.StepSeconds(13);
        Assert.True(hud.is_max_time_touch);
        Assert.Equal(8, Occupants().Count());
        Board.SetRandomReward();                           // a full board takes nothing
        Assert.Equal(8, Occupants().Count());

        // Free one cell by merging two opened items: a box drops in the next frames.
        Board.ForceUnlockAllBoxes();
        Host.Step(5);
        var ones = Occupants().Where(o => o.node.GetLevel() == 1).Take(2).ToList();
        if (ones.Count < 2)
        {
            Board.SetNodeInGrid(0, 0, null);
            Board.SetFreeIndexGrid(0, 0);
            hud.RefreshRandomRewardCondition();
        }
        else
        {
            Drag(ones[0].x, ones[0].y, ones[1].x, ones[1].y);
            Settle();
        }
        Assert.False(hud.is_max_time_touch);
        Host.Step(3);
        Assert.Equal(8, Occupants().Count());
        Assert.Contains(Occupants(), o => o.node is BoxBehaviour);
    }

    [Fact]
    public void Box_levels_come_from_the_tables_keyed_by_the_highest_unlocked_level()
    {
        Boot();
        StopBoxTimer();
        var app = Scene.Application;
        PlayerData.LastLevelUnlocked = 12;
        var allowed = app._RandomTouchBox._RewardProperties.First(p => p.Level == 12).Details.Select(d => d.ItemLevel).ToHashSet();
        for (int i = 0; i < 200; i++) Assert.Contains(app.GetRandomItemTouchBox(), allowed);
        PlayerData.LastLevelUnlocked = 40;                 // past the table: its last entry
        var last = app._RandomReward._RewardProperties[^1].Details.Select(d => d.ItemLevel).ToHashSet();
        for (int i = 0; i < 200; i++) Assert.Contains(app.GetRandomItemReward(), last);
    }
}
