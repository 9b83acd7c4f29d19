/*
 * Wires a small world for the effect tests and lets them watch it from outside. The constructor
 * creates the event dispatcher first, because its last step registers counting handlers through
 * the dispatcher's Instance. Pool rows are built, optionally edited by the test, and only then
 * given to the register. Tests read the results through the post counts, the idle counts, the
 * store and a walk of the scene tree.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;
using static Starquill.Game.Core.PoolEnums;

namespace Starquill.Game.Tests.core;

/// <summary>A headless game scene with the event bus, the pools and the effect managers, built the way the scene builder does.</summary>
internal sealed class EffectsScene
{
    public readonly HeadlessHost Host;
    public World World => Host.World;
    public readonly PoolManager Pools;
    public readonly GameActionManager Actions;
    public readonly SoundManager Sound;
    public readonly MemoryPreferenceStore Store;
    /// <summary>
    /// Holds an entry only for actions that have been posted at least once; PostsOf reads a missing
    /// entry as 0.
    /// </summary>
    public readonly Dictionary<ActionEnums.ActionID, int> Posts = new();

    public EffectsScene(Func<IPreferenceStore, HeadlessHost> newHost, string language = "English",
        Action<List<PoolRegister.PoolData>> editRows = null, bool withSound = false)
    {
        Store = new MemoryPreferenceStore();
        Host = newHost(Store);
        World.DeviceLanguage = language;
        var root = World.Create("Scene").Transform;
        World.Create("ActionEventDispatcher", root).AddComponent<ActionEventDispatcher>();
        Pools = World.Create("PoolManager", root).AddComponent<PoolManager>();
        Actions = EffectsSetup.CreateGameActionManager(World, root);
        if (withSound) Sound = EffectsSetup.CreateSoundManager(World, root);
        var rows = new List<PoolRegister.PoolData>(EffectsSetup.BuildPools(World, root));
        // Edits must come before the register is created, since it receives the rows as a finished
        // array. A test can use this to cut a pool down to three copies.
        editRows?.Invoke(rows);
        EffectsSetup.CreatePoolRegister(World, root, rows.ToArray());
        foreach (var id in new[] { ActionEnums.ActionID.RefreshUICoins, ActionEnums.ActionID.RefreshUIDiamonds, ActionEnums.ActionID.RefreshLanguage })
        {
            var key = id;
            ActionEventDispatcher.Instance.RegisterEvent(id, _ => Posts[key] = PostsOf(key) + 1);
        }
    }

    public int PostsOf(ActionEnums.ActionID id) => Posts.TryGetValue(id, out var n) ? n : 0;

    public int Idle(PoolId id) => Pools.IdleCount(id);

    /// <summary>Live objects of a pool that are out (active children of the register named after the pool).</summary>
    public List<SceneObject> Out(PoolId id)
    {
        var list = new List<SceneObject>();
        var name = id.ToString();
        // Walks the whole tree from the roots instead of asking the pools, so the result can be
        // checked against the idle counts independently.
        foreach (var root in World.Roots) Collect(root.Transform, name, list);
        return list;
    }

    static void Collect(Transform t, string name, List<SceneObject> into)
    {
        var o = t.SceneObject;
        // The parent test keeps out objects that merely share the pool's name elsewhere in the
        // scene, and ActiveSelf keeps out idle copies.
        if (o.Name == name && o.ActiveSelf && t.Parent != null && t.Parent.SceneObject.GetComponent<PoolRegister>() != null) into.Add(o);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), name, into);
    }

    /// <summary>
    /// Shared flight end points; a test compares the resting position of landed icons with End.
    /// </summary>
    public static readonly Vector3 Start = new(0, -3, 0);
    public static readonly Vector3 End = new(3, 7, 0);
}
