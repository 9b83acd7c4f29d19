/*
 * Tests the object pools: a PoolManager keeps idle objects by PoolId, registers fill them from
 * rows, and PoolExtension takes objects out and puts them back. Each test builds a host, normally
 * with a manager, then registers rows of id, template, starting count and permission to grow. Idle
 * counts and object identity show where an object is. The last tests step the clock to check
 * PoolComponent, which returns its own object after a set time.
 */
using Starquill.Engine;
using Starquill.Game;
using static Starquill.Game.Core.PoolEnums;

namespace Starquill.Game.Tests.core;

public sealed class PoolTests : WorldTest
{
    HeadlessHost _host;
    World W => _host.World;
    PoolManager _manager;

    /// <summary>
    /// The manager is created before any register, since registering and the static entry points of
    /// PoolExtension rely on it.
    /// </summary>
    void NewScene()
    {
        _host = NewHost();
        _manager = W.Create("PoolManager").AddComponent<PoolManager>();
    }

    /// <summary>
    /// The template is inactive so that it does not run itself. It gets a PoolComponent if a
    /// duration or an id is given; passing an id with duration 0 therefore yields a component
    /// without a timer.
    /// </summary>
    SceneObject Template(string name, float duration = 0f, PoolId id = PoolId.None)
    {
        var t = W.CreateInactive(name);
        if (duration > 0 || id != PoolId.None)
        {
            var pc = t.AddComponent<PoolComponent>();
            pc.poolID = id;
            pc.duration = duration;
        }
        return t;
    }

    /// <summary>
    /// Each call creates a separate register, so two calls can hold rows for the same id.
    /// </summary>
    PoolRegister Register(params PoolRegister.PoolData[] rows) => EffectsSetup.CreatePoolRegister(W, null, rows);

    [Fact]
    public void Fill_makes_inactive_children_of_the_register_and_lists_them()
    {
        NewScene();
        var reg = Register(new PoolRegister.PoolData(PoolId.Muzzle, Template("m"), 3, false));
        Assert.Equal(3, _manager.IdleCount(PoolId.Muzzle));
        Assert.Equal(3, reg.Transform.ChildCount);
        // The copies must stay hidden until they are taken.
        for (int i = 0; i < 3; i++) Assert.False(reg.Transform.GetChild(i).SceneObject.ActiveSelf);
        Assert.Equal(1, _manager.m_Length);
        Assert.Same(reg, _manager.poolRegister[0]);
    }

    [Fact]
    public void Returning_twice_keeps_one_entry_and_order_is_first_returned_first_taken()
    {
        NewScene();
        Register(new PoolRegister.PoolData(PoolId.FxSunshine, Template("s"), 2, false));
        var a = PoolExtension.GetPool(PoolId.FxSunshine, true);
        var b = PoolExtension.GetPool(PoolId.FxSunshine, true);
        Assert.NotSame(a, b);
        Assert.Equal(0, _manager.IdleCount(PoolId.FxSunshine));

        PoolExtension.SetPool(PoolId.FxSunshine, a);
        PoolExtension.SetPool(PoolId.FxSunshine, b);
        // The object a is already idle, so this return adds nothing, and the count stays at 2
        // instead of 3. It does not move a behind b either, as the takes below show.
        PoolExtension.SetPool(PoolId.FxSunshine, a);
        Assert.Equal(2, _manager.IdleCount(PoolId.FxSunshine));
        Assert.False(a.ActiveSelf);

        Assert.Same(a, PoolExtension.GetPool(PoolId.FxSunshine, false));
        Assert.Same(b, PoolExtension.GetPool(PoolId.FxSunshine, false));
        // Empty and the row may not grow.
        Assert.Null(PoolExtension.GetPool(PoolId.FxSunshine, true));
    }

    /// <summary>
    /// Both values of the flag are run because a grown copy must respect it just like one taken
    /// from the idle list.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_pool_grows_by_one_copy_where_the_row_allows_it(bool isEnable)
    {
        NewScene();
        var reg = Register(new PoolRegister.PoolData(PoolId.FxTapBox, Template("t"), 0, true));
        Assert.Equal(0, _manager.IdleCount(PoolId.FxTapBox));

        var grown = PoolExtension.GetPool(PoolId.FxTapBox, isEnable);
        Assert.NotNull(grown);
        Assert.Equal(isEnable, grown.ActiveSelf);
        Assert.Same(reg.Transform, grown.Transform.Parent);
        // The new copy goes straight to the caller and is not listed as idle; it joins the pool
        // when it is first returned.
        Assert.Equal(0, _manager.IdleCount(PoolId.FxTapBox));

        PoolExtension.SetPool(PoolId.FxTapBox, grown);
        Assert.Equal(1, _manager.IdleCount(PoolId.FxTapBox));
        Assert.Same(grown, PoolExtension.GetPool(PoolId.FxTapBox, true));
    }

    [Fact]
    public void A_row_that_may_not_grow_only_hides_its_own_register()
    {
        NewScene();
        // Both rows start empty. The first may not grow, so the request must pass on to the second
        // register and not end with null; the name and parent show which template was copied.
        Register(new PoolRegister.PoolData(PoolId.FxTapCoins, Template("first"), 0, false));
        var second = Register(new PoolRegister.PoolData(PoolId.FxTapCoins, Template("second"), 0, true));
        var grown = PoolExtension.GetPool(PoolId.FxTapCoins, false);
        Assert.NotNull(grown);
        Assert.Equal("second", grown.Name);
        Assert.Same(second.Transform, grown.Transform.Parent);
    }

    [Fact]
    public void Without_a_manager_the_entry_points_do_nothing()
    {
        _host = NewHost();
        var obj = W.Create("loose");
        Assert.Null(PoolExtension.GetPool(PoolId.FxTapBox, true));
        // Without a manager the return is refused: the result is null and the object is left
        // active, not hidden.
        Assert.Null(PoolExtension.SetPool(PoolId.FxTapBox, obj));
        Assert.True(obj.ActiveSelf);
    }

    [Fact]
    public void Destroying_a_register_forgets_its_ids()
    {
        NewScene();
        var reg = Register(new PoolRegister.PoolData(PoolId.Muzzle, Template("m"), 2, true));
        // The row could grow, so the null at the end shows that the id itself is gone and not
        // merely that the pool is empty. The saver is keyed by the name of the id.
        W.DestroyImmediate(reg.SceneObject);
        Assert.Equal(0, _manager.m_Length);
        Assert.Empty(_manager.poolRegister);
        Assert.False(_manager.poolSaver.ContainsKey("Muzzle"));
        Assert.Null(PoolExtension.GetPool(PoolId.Muzzle, true));
    }

    [Fact]
    public void Pool_component_returns_itself_after_its_duration_from_each_activation()
    {
        NewScene();
        Register(new PoolRegister.PoolData(PoolId.FxSunshine, Template("s", 2.0f, PoolId.FxSunshine), 1, false));
        var obj = PoolExtension.GetPool(PoolId.FxSunshine, true);

        // 1.9 seconds is just short of the duration of 2.0, and the further 0.2 brings it to 2.1,
        // past the limit.
        _host.StepSeconds(1.9);
        Assert.True(obj.ActiveSelf);
        _host.StepSeconds(0.2);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, _manager.IdleCount(PoolId.FxSunshine));

        // Taken again: the two seconds count from the new activation.
        Assert.Same(obj, PoolExtension.GetPool(PoolId.FxSunshine, true));
        _host.StepSeconds(1.0);
        obj.SetActive(false); // hidden early by other code: the pending return is cancelled
        // 1.0 and 1.5 seconds add up to 2.5, so a timer still running would have returned the
        // object by now. Hiding it directly is not a return, hence the idle count of 0.
        _host.StepSeconds(1.5);
        Assert.Equal(0, _manager.IdleCount(PoolId.FxSunshine));
        obj.SetActive(true);
        // After the reactivation a full two seconds are due again: still active at 1.9, returned
        // by 2.1.
        _host.StepSeconds(1.9);
        Assert.True(obj.ActiveSelf);
        _host.StepSeconds(0.2);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, _manager.IdleCount(PoolId.FxSunshine));
    }

    [Fact]
    public void Pool_component_with_zero_duration_never_returns_itself()
    {
        NewScene();
        // The id makes Template add the component although the duration is zero, so ReturnPools
        // can be called by hand below.
        Register(new PoolRegister.PoolData(PoolId.FxSunshine, Template("s", 0f, PoolId.FxSunshine), 1, false));
        var obj = PoolExtension.GetPool(PoolId.FxSunshine, true);
        _host.StepSeconds(5);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(0, _manager.IdleCount(PoolId.FxSunshine));
        obj.GetComponent<PoolComponent>().ReturnPools();
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, _manager.IdleCount(PoolId.FxSunshine));
    }
}
