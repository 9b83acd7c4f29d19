/*
 * Pins the delivery rules of the action bus and the mission bus. The constructor creates both
 * dispatchers and an owner component, through which the tests register, post and remove. Handlers
 * append to one call log, so comparing that list checks both who ran and in which order. Posts are
 * delivered synchronously, which is why the log can be read right after a post without stepping
 * the host.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

public class EventBusTests : WorldTest
{
    readonly HeadlessHost _host;
    readonly Component _owner;
    /// <summary>
    /// Filled in delivery order and cleared between the phases of a test; xUnit gives each case a
    /// fresh instance.
    /// </summary>
    readonly List<string> _calls = new();

    public EventBusTests()
    {
        _host = NewHost();
        // The owner's calls name no bus, so they depend on these components being the current
        // instances.
        _host.World.Create("Buses").AddComponent<ActionEventDispatcher>();
        _host.World.Create("Missions").AddComponent<MissionEventDispatcher>();
        _owner = _host.World.Create("Owner").AddComponent<ProbeManager>();
    }

    /// <summary>
    /// A null payload is logged as "A:", because joining null to a string adds nothing.
    /// </summary>
    void A(object p) => _calls.Add("A:" + p);
    void B(object p) => _calls.Add("B:" + p);
    void C(object p) => _calls.Add("C:" + p);

    /// <summary>
    /// Looked up again on every use, so it follows whichever dispatcher is the current instance.
    /// </summary>
    static ActionEventDispatcher Bus => ActionEventDispatcher.Instance;
    const ActionEnums.ActionID Coins = ActionEnums.ActionID.RefreshUICoins;

    [Fact]
    public void A_post_with_no_handler_does_nothing_and_creates_no_key()
    {
        // The bus itself is returned even though nobody listens; null is kept for the case where
        // there is no bus.
        Assert.Same(Bus, _owner.PostActionEvent(Coins, null));
        Assert.False(Bus.HasKey(Coins));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Removing_leaves_an_empty_list_that_the_next_post_deletes()
    {
        _owner.RegisterActionEvent(Coins, A);
        _owner.RemoveActionEvent(Coins, new Action<object>(A));   // a new handler value of the same owner and function
        // HasKey therefore does not mean that someone is listening: between the last removal and
        // the next post the key stands for an empty list.
        Assert.True(Bus.HasKey(Coins));
        _owner.PostActionEvent(Coins, 1);
        Assert.False(Bus.HasKey(Coins));
        Assert.Empty(_calls);
    }

    [Fact]
    public void Duplicates_run_once_per_registration_and_removal_takes_the_last_one()
    {
        _owner.RegisterActionEvent(Coins, A);
        _owner.RegisterActionEvent(Coins, B);
        _owner.RegisterActionEvent(Coins, A);
        _owner.PostActionEvent(Coins, 1);
        Assert.Equal(new[] { "A:1", "B:1", "A:1" }, _calls);

        _calls.Clear();
        // Of A, B, A the last A goes and A, B remains. Taking the first one would leave B, A and
        // change the order seen by the next post.
        _owner.RemoveActionEvent(Coins, A);
        _owner.PostActionEvent(Coins, 2);
        Assert.Equal(new[] { "A:2", "B:2" }, _calls);          // the last A went, order kept

        _calls.Clear();
        _owner.RemoveActionEvent(Coins, C);                    // never registered: unchanged
        _owner.RemoveActionEvent(ActionEnums.ActionID.MoreCash, C); // absent key stays absent
        _owner.PostActionEvent(Coins, 3);
        Assert.Equal(new[] { "A:3", "B:3" }, _calls);
        Assert.False(Bus.HasKey(ActionEnums.ActionID.MoreCash));
    }

    [Fact]
    public void Handlers_that_change_the_table_during_a_post_take_effect_from_the_next_post()
    {
        // Changes the handler list while a post is going through it. The running post keeps to the
        // handlers it started with, so B still runs although removed and C does not run yet.
        void RegistersC(object p)
        {
            _calls.Add("R:" + p);
            _owner.RegisterActionEvent(Coins, C);
            _owner.RemoveActionEvent(Coins, B);
        }
        _owner.RegisterActionEvent(Coins, RegistersC);
        _owner.RegisterActionEvent(Coins, B);
        _owner.PostActionEvent(Coins, 1);
        Assert.Equal(new[] { "R:1", "B:1" }, _calls);

        _calls.Clear();
        // B already went during the first post, so C is the only handler left for the second one.
        _owner.RemoveActionEvent(Coins, RegistersC);
        _owner.PostActionEvent(Coins, 2);
        Assert.Equal(new[] { "C:2" }, _calls);
    }

    [Fact]
    public void A_post_made_by_a_handler_is_delivered_completely_before_the_outer_post_goes_on()
    {
        var diamonds = ActionEnums.ActionID.RefreshUIDiamonds;
        // The inner post runs as a plain nested call: both diamond handlers finish before "outer2"
        // is reached.
        _owner.RegisterActionEvent(Coins, p => { _calls.Add("outer1"); _owner.PostActionEvent(diamonds, null); });
        _owner.RegisterActionEvent(Coins, p => _calls.Add("outer2"));
        _owner.RegisterActionEvent(diamonds, p => _calls.Add("inner1"));
        _owner.RegisterActionEvent(diamonds, p => _calls.Add("inner2"));
        _owner.PostActionEvent(Coins, null);
        Assert.Equal(new[] { "outer1", "inner1", "inner2", "outer2" }, _calls);
    }

    [Fact]
    public void A_failing_handler_stops_the_post_and_reaches_the_poster()
    {
        _owner.RegisterActionEvent(Coins, A);
        _owner.RegisterActionEvent(Coins, _ => throw new InvalidOperationException("boom"));
        _owner.RegisterActionEvent(Coins, B);
        // The exception passes unwrapped to the code that posted. A has already run and its effect
        // stays, while B, registered after the failing handler, is not reached.
        Assert.Throws<InvalidOperationException>(() => _owner.PostActionEvent(Coins, 1));
        Assert.Equal(new[] { "A:1" }, _calls);
    }

    [Fact]
    public void Keys_are_the_key_texts_and_clear_removes_them_all()
    {
        _owner.RegisterActionEvent(ActionEnums.ActionID.SetStateInteractGame, A);
        _owner.RegisterActionEvent(ActionEnums.ActionID.RefreshUpgradeItems, A);
        // The key text need not follow the enum name: RefreshUpgradeItems is stored as
        // "refresh_upgrade_cat". Code that reads _PoolEvent directly must use these texts.
        Assert.Contains("set_state_interact_Game", Bus._PoolEvent.Keys);
        Assert.Contains("refresh_upgrade_cat", Bus._PoolEvent.Keys);
        Assert.Same(Bus, Bus.Clear());
        Assert.Empty(Bus._PoolEvent);
    }

    [Fact]
    public void Typed_untyped_and_parameterless_handlers_share_a_key_in_registration_order()
    {
        void Typed(int n) => _calls.Add("T:" + n);
        void Plain() => _calls.Add("P");
        _owner.RegisterActionEvent<int>(Coins, Typed);
        _owner.RegisterActionEvent(Coins, A);
        _owner.RegisterActionEvent(Coins, Plain);
        // The int overload delivers to an untyped handler and a parameterless one as well, in the
        // order of registration and not grouped by shape.
        _owner.PostActionEvent(Coins, 4);                 // typed post
        // The cast selects the object overload, so the typed handler has to receive its int out of
        // a boxed value.
        _owner.PostActionEvent(Coins, (object)5);         // untyped post of the same value
        Assert.Equal(new[] { "T:4", "A:4", "P", "T:5", "A:5", "P" }, _calls);
        Assert.Equal(3, Bus.CountHandlers(Coins));

        // Removal matches owner, function and shape: an untyped handler of another function leaves the typed one.
        _calls.Clear();
        _owner.RemoveActionEvent(Coins, new Action<int>(Typed));
        _owner.RemoveActionEvent(Coins, new Action(Plain));
        _owner.RemoveActionEvent(Coins, B);
        _owner.PostActionEvent(Coins, 6);
        Assert.Equal(new[] { "A:6" }, _calls);
    }

    [Fact]
    public void A_typed_handler_given_a_payload_of_another_type_fails_the_post()
    {
        _owner.RegisterActionEvent(Coins, A);
        _owner.RegisterActionEvent<int>(Coins, n => _calls.Add("T:" + n));
        _owner.RegisterActionEvent(Coins, B);
        // The type is checked when the typed handler's turn comes, not before the post: A has
        // already logged "A:True", and B after it is not run.
        var e = Assert.Throws<InvalidCastException>(() => _owner.PostActionEvent(Coins, true));
        // The message carries the key text, so the failing event can be found from the exception
        // alone.
        Assert.Contains("refresh_ui_coins", e.Message);
        Assert.Throws<InvalidCastException>(() => _owner.PostActionEvent(Coins));   // no payload for an int
        Assert.Equal(new[] { "A:True", "A:" }, _calls);

        // A reference payload may be absent.
        _calls.Clear();
        // Drops the int handler, which would otherwise fail the posts that follow.
        Bus.Clear();
        _owner.RegisterActionEvent<string>(Coins, t => _calls.Add("S:" + (t ?? "null")));
        _owner.PostActionEvent(Coins);
        _owner.PostActionEvent(Coins, "x");
        Assert.Equal(new[] { "S:null", "S:x" }, _calls);
    }

    [Fact]
    public void Typed_posts_of_value_payloads_allocate_nothing()
    {
        // Mission posts are held back below level 3, so a lower level would leave the mission half
        // of this test unmeasured.
        PlayerData.Level = 3;
        long sum = 0;
        Action<int> add = n => sum += n;
        Action plain = () => sum++;
        _owner.RegisterActionEvent(Coins, add);
        _owner.RegisterActionEvent(Coins, plain);
        _owner.RegisterMissionEvent(MissionEnums.MissionId.Merge, add);
        // Warm-up posts before measuring. The action post runs both handlers and the mission post
        // runs one, each adding 1, which gives the 3 checked below.
        _owner.PostActionEvent(Coins, 1);
        _owner.PostMissionEvent(MissionEnums.MissionId.Merge, 1);

        Assert.Equal(3, sum);
        void Posts()
        {
            sum = 0;
            for (int i = 0; i < 1000; i++)
            {
                _owner.PostActionEvent(Coins, i);
                _owner.PostMissionEvent(MissionEnums.MissionId.Merge, i);
            }
        }
        Assert.Equal(0, Allocations.Of(Posts));
        // The numbers 0 to 999 add up to 499500, counted once per bus, and the parameterless
        // handler adds 1 for each of the 1000 action posts.
        Assert.Equal(2 * 499500 + 1000, sum);
    }

    [Fact]
    public void The_helpers_do_nothing_without_a_bus()
    {
        // This second host gets no dispatchers, and the helpers must then return null instead of
        // reaching those made in the constructor.
        var host = NewHost();
        var owner = host.World.Create("Lonely").AddComponent<ProbeManager>();
        Assert.Null(owner.RegisterActionEvent(Coins, A));
        Assert.Null(owner.PostActionEvent(Coins, 1));
        Assert.Null(owner.RemoveActionEvent(Coins, A));
        // Set above the mission threshold, so the null from the mission post below comes from the
        // missing bus and not from the level.
        PlayerData.Level = 5;
        Assert.Null(owner.RegisterMissionEvent(MissionEnums.MissionId.Merge, A));
        Assert.Null(owner.PostMissionEvent(MissionEnums.MissionId.Merge, 1));
        Assert.Null(owner.RemoveMissionEvent(MissionEnums.MissionId.Merge, A));
        Assert.Empty(_calls);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(10, true)]
    public void Mission_posts_are_delivered_from_player_level_three(int level, bool delivered)
    {
        _owner.RegisterMissionEvent(MissionEnums.MissionId.Merge, A);
        PlayerData.Level = level;
        var returned = _owner.PostMissionEvent(MissionEnums.MissionId.Merge, 7);
        // A held-back post returns null, which lets a caller tell it from a delivered one.
        Assert.Equal(delivered, returned != null);
        Assert.Equal(delivered ? new[] { "A:7" } : Array.Empty<string>(), _calls);
    }

    [Fact]
    public void The_mission_bus_follows_the_same_rules()
    {
        PlayerData.Level = 3;
        var bus = MissionEventDispatcher.Instance;
        _owner.RegisterMissionEvent(MissionEnums.MissionId.TapOnBox, A);
        _owner.RegisterMissionEvent(MissionEnums.MissionId.TapOnBox, A);
        Assert.Contains("tap_box", bus._PoolEvent.Keys);
        _owner.PostMissionEvent(MissionEnums.MissionId.TapOnBox, 1);
        Assert.Equal(new[] { "A:1", "A:1" }, _calls);
        // Two registrations need two removals. The post after them finds an empty list, runs
        // nothing and deletes the key, as on the action bus.
        _owner.RemoveMissionEvent(MissionEnums.MissionId.TapOnBox, A);
        _owner.RemoveMissionEvent(MissionEnums.MissionId.TapOnBox, A);
        _owner.PostMissionEvent(MissionEnums.MissionId.TapOnBox, 2);
        Assert.False(bus.HasKey(MissionEnums.MissionId.TapOnBox));
        Assert.Equal(2, _calls.Count);
    }
}
