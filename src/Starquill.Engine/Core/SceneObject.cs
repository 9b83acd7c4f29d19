/*
 * Ties a node's components and transform to its active state. Each object has its own flag and a
 * cached result for the hierarchy, which also needs a world and an active parent. SetActive and
 * re-parenting go through RefreshActiveInHierarchy, which compares the old result with the new one
 * and lets Propagate carry a change to the components first, then down the children. Component
 * callbacks run inside that walk and may change the state again, so it rechecks the flag as it
 * goes.
 */
using System.Diagnostics.CodeAnalysis;

namespace Starquill.Engine;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a transform and a list of components.
/// </summary>
public sealed class SceneObject
{
    static int _nextInstanceId = 1;

    internal readonly List<Component> _components = new();
    bool _activeSelf = true;
    /// <summary>
    /// Cached, not computed on read. ComputeActive reads the parent's copy, so a parent must be
    /// updated before its children.
    /// </summary>
    bool _activeInHierarchy;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Bit index of the object's physics layer (0..31).</summary>
    public int Layer { get; set; }
    public int InstanceId { get; }
    public Transform Transform { get; }
    public World? World { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    // Only an object in a world becomes active, so code that runs for an active object has one.
    World ActiveWorld => World!;
    internal bool DestroyPending;
    public bool KeptAcrossScenes { get; internal set; }

    public SceneObject(string name = "Object")
    {
        Name = name;
        // Increment returns the new value, so the first object gets 2. It is atomic, so objects
        // made on several threads get different ids.
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
        Transform = new Transform(this);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy(was);
    }

    /// <summary>
    /// The caller passes the state from before its change; Transform.SetParent reads it before
    /// relinking.
    /// </summary>
    internal void RefreshActiveInHierarchy(bool was)
    {
        bool now = ComputeActive();
        // Switching a child under an inactive parent ends here: only its own flag changes, and the
        // parent's next activation picks it up.
        if (now == was) { _activeInHierarchy = now; return; }
        Propagate(now);
    }

    bool ComputeActive()
    {
        // Without a world an object stays inactive even though its own flag starts as true.
        if (!_activeSelf || World == null || IsDestroyed) return false;
        var p = Transform.Parent;
        return p == null || p.SceneObject._activeInHierarchy;
    }

    void Propagate(bool now)
    {
        // Set before any callback, so component code and the children's checks see the new state.
        _activeInHierarchy = now;
        if (now)
        {
            // Indexed because Awake may add components, and a foreach would throw when the list
            // changes.
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                // Marked before the call, so a nested deactivation and reactivation from inside
                // Awake cannot run it twice.
                if (!c._awoken) { c._awoken = true; ActiveWorld.RegisterLive(c); c.Awake(); }
                // Awake may have deactivated this object. That nested call has already walked the
                // components and children, so going on would enable components on an inactive
                // object.
                if (!_activeInHierarchy) return;
                if (c.Enabled) ActiveWorld.EnableComponent(c);
                if (!_activeInHierarchy) return;
            }
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                // A component that was never awoken was never enabled by this walk, so it gets no
                // disable.
                if (c.Enabled && c._awoken) World?.DisableComponent(c);
            }
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            // A child switched off by its own flag is skipped with its whole subtree, which is
            // inactive already. The second test skips children that a callback has already brought
            // to this state.
            if (child._activeSelf && child._activeInHierarchy != now) child.Propagate(now);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c._owner != null) throw new InvalidOperationException("Component already belongs to an object.");
        c._owner = this;
        _components.Add(c);
        // On an inactive object the component is only stored; Propagate awakens it on the first
        // activation.
        if (_activeInHierarchy)
        {
            c._awoken = true;
            ActiveWorld.RegisterLive(c);
            c.Awake();
            // Checked again because Awake may have deactivated the object or disabled the
            // component.
            if (_activeInHierarchy && c.Enabled) ActiveWorld.EnableComponent(c);
        }
        return c;
    }

    /// <summary>
    /// T may be an interface as well as a component class. The earliest added match wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? value) where T : class
    {
        value = GetComponent<T>();
        return value != null;
    }

    /// <summary>
    /// Depth first: own components, then each child's subtree in sibling order. Inactive objects
    /// are passed over unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // An inactive object in a world ends the search of its subtree. One without a world is
        // searched anyway, since nothing there can be active. Matches are appended; the list is
        // not cleared.
        if (!includeInactive && !_activeInHierarchy && World != null) return;
        foreach (var c in _components) if (c is T t) into.Add(t);
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++) tr.GetChild(i).SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Runs no callbacks. TemplateCopier sets a copy's flag this way before the copy has
    /// components.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    /// <summary>Sends disable notifications down the tree ahead of destruction.</summary>
    internal void ForceInactiveTree(World world, bool was)
    {
        // Leaves the objects' own flags alone; only the cached state falls, and an inactive object
        // sends nothing.
        if (_activeInHierarchy) Propagate(false);
    }

    public override string ToString() => $"{Name}#{InstanceId}";
}
