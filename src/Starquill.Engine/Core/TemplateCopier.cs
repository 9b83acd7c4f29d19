using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Starquill.Engine;

/// <summary>
/// Copies a template tree. Each component copy is made with its own constructor (so its private
/// working collections are fresh), then its fields are copied from the template:
/// values and texts as they are; references to objects, transforms and components inside the
/// template are pointed at their copies; arrays and lists are copied with their elements mapped the
/// same way; other references (shared assets, data) are shared unless the constructor already made
/// its own instance. Delegates and fields marked <see cref="NotCopiedAttribute"/> keep the
/// constructor's value.
/// </summary>
internal static class TemplateCopier
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        dst.SetActiveSelfSilently(src.ActiveSelf);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src._components)
        {
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy._owner = dst;
            copy.Enabled = c.Enabled;
            dst._components.Add(copy);
            map[c] = copy;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = CopyTree(src.Transform.GetChild(i).SceneObject, map);
            child.Transform.AttachInternal(dst.Transform);
        }
        return dst;
    }

    public static void CopyFields(Dictionary<object, object> map)
    {
        var pairs = new List<(Component, Component)>();
        foreach (var kv in map)
            if (kv.Key is Component s) pairs.Add((s, (Component)kv.Value));
        foreach (var (src, dst) in pairs)
        {
            foreach (var f in FieldsOf(src.GetType()))
            {
                var value = f.GetValue(src);
                var ft = f.FieldType;
                if (ft.IsValueType || ft == typeof(string)) { f.SetValue(dst, value); continue; }
                if (value == null) { f.SetValue(dst, null); continue; }
                if (value is SceneObject || value is Transform || value is Component)
                {
                    f.SetValue(dst, map.TryGetValue(value, out var m) ? m : value);
                    continue;
                }
                if (value is Array arr)
                {
                    var copy = (Array)arr.Clone();
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null && map.TryGetValue(e, out var me)) copy.SetValue(me, i);
                    }
                    f.SetValue(dst, copy);
                    continue;
                }
                if (ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>) && value is IList list)
                {
                    var copy = (IList)Activator.CreateInstance(ft)!;
                    foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
                    f.SetValue(dst, copy);
                    continue;
                }
                if (f.GetValue(dst) == null) f.SetValue(dst, value);
            }
            dst.OnCopied(src);
        }
    }

    static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.FieldType.IsValueType && f.FieldType != typeof(string)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute), false)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
