using System.Reflection;
using System.Runtime.CompilerServices;

namespace Starquill.Desktop;

/// <summary>
/// Compiles the drawing's and the engine's methods on a worker while the window is being opened, so
/// the first frames do not wait for the just-in-time compiler on the main thread.
/// </summary>
static class JitWarmUp
{
    public static Task Start(params Assembly[] assemblies) => Task.Run(() =>
    {
        foreach (var a in assemblies)
        {
            Type[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsGenericTypeDefinition || t.IsInterface) continue;
                try
                {
                    foreach (var m in t.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                        if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null) RuntimeHelpers.PrepareMethod(m.MethodHandle);
                }
                catch (Exception) { }   // what cannot be compiled ahead is compiled when it is called, as without this
            }
        }
    });
}
