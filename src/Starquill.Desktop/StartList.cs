using System.Reflection;
using System.Runtime.CompilerServices;

namespace Starquill.Desktop;

/// <summary>
/// The methods the way to the first frame compiles, in the order it compiles them, shipped with the
/// program (StartMethods.txt, written by bench/start-list.sh from the runtime's own list of what it
/// compiled). At every start, two workers compile these ahead from the first line of Main on, so the
/// main thread finds most of them ready when the window is up. A line that names nothing any more (the
/// code changed since the list was written) is passed over: the method is compiled when it is called,
/// as without the list.
/// </summary>
static class StartList
{
    const string ResourceName = "Starquill.Desktop.StartMethods.txt";
    /// <summary>STARQUILL_START_LIST=0 leaves the list alone (as when writing it).</summary>
    public const string Disable = "STARQUILL_START_LIST";

    /// <summary>Compiles the shipped list ahead on <paramref name="workers"/> threads.</summary>
    public static void Start(int workers)
    {
        string[] lines;
        try
        {
            using var stream = typeof(StartList).Assembly.GetManifestResourceStream(ResourceName);
            if (stream == null) return;
            using var reader = new StreamReader(stream);
            lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        catch (Exception) { return; }
        var resolver = new Resolver();
        int next = -1, running = workers;
        for (int w = 0; w < workers; w++)
        {
            new Thread(() =>
            {
                for (int i = Interlocked.Increment(ref next); i < lines.Length; i = Interlocked.Increment(ref next))
                    Prepare(resolver, lines[i]);
                // The compiler's working memory on these threads is free now; the C library keeps it
                // in their heaps unless asked to give it back.
                if (Interlocked.Decrement(ref running) == 0) NativeHeap.GiveBackFreePages();
            }) { IsBackground = true, Name = "start list " + w }.Start();
        }
    }

    /// <summary>Compiles what one line names; returns how many methods that was.</summary>
    public static int Prepare(Resolver resolver, string line)
    {
        int count = 0;
        try
        {
            foreach (var (method, instantiation) in resolver.Methods(line))
            {
                try
                {
                    if (instantiation.Length == 0) RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
                    count++;
                }
                catch (Exception) { }   // compiled when called instead
            }
        }
        catch (Exception) { }
        return count;
    }

    /// <summary>
    /// Turns a line ("Namespace.Type+Nested`1[Arg]:Method[MethodArg](param,param)") into the methods it
    /// names: every overload of that name and parameter count. Shared generic code is named with
    /// System.__Canon, which is compiled through an instantiation over object.
    /// </summary>
    public sealed class Resolver
    {
        readonly Dictionary<string, Type?> _types = new();
        readonly object _gate = new();
        readonly HashSet<string> _tried = new();

        public IEnumerable<(MethodBase Method, RuntimeTypeHandle[] Instantiation)> Methods(string line)
        {
            int colon = TopLevelIndex(line, ':', 0);
            if (colon <= 0) yield break;
            int open = line.IndexOf('(', colon);
            if (open < 0 || !line.EndsWith(')')) yield break;
            var type = FindType(line.Substring(0, colon));
            if (type == null) yield break;
            string name = line.Substring(colon + 1, open - colon - 1);
            Type[] methodArgs = Type.EmptyTypes;
            int bracket = name.IndexOf('[');
            if (bracket >= 0)
            {
                var args = SplitArguments(name.Substring(bracket + 1, name.Length - bracket - 2));
                methodArgs = new Type[args.Count];
                for (int i = 0; i < args.Count; i++)
                {
                    var a = FindType(args[i]);
                    if (a == null) yield break;
                    methodArgs[i] = a;
                }
                name = name.Substring(0, bracket);
            }
            string parameters = line.Substring(open + 1, line.Length - open - 2);
            int count = parameters.Length == 0 ? 0 : SplitArguments(parameters).Count;
            var typeArgs = type.IsGenericType ? type.GetGenericArguments() : Type.EmptyTypes;
            const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
            if (name == ".cctor")
            {
                var init = type.TypeInitializer;
                if (init != null) yield return (init, Handles(typeArgs, Type.EmptyTypes));
                yield break;
            }
            if (name == ".ctor")
            {
                foreach (var c in type.GetConstructors(all))
                    if (c.GetParameters().Length == count) yield return (c, Handles(typeArgs, Type.EmptyTypes));
                yield break;
            }
            foreach (var member in type.GetMember(name, MemberTypes.Method, all))
            {
                var m = (MethodInfo)member;
                if (m.IsAbstract || m.GetParameters().Length != count) continue;
                if (m.IsGenericMethodDefinition != (methodArgs.Length > 0)) continue;
                MethodInfo made = m;
                if (methodArgs.Length > 0)
                {
                    if (m.GetGenericArguments().Length != methodArgs.Length) continue;
                    try { made = m.MakeGenericMethod(methodArgs); }
                    catch (ArgumentException) { continue; }   // the constraints do not allow object for shared code
                }
                yield return (made, Handles(typeArgs, methodArgs));
            }
        }

        static RuntimeTypeHandle[] Handles(Type[] typeArgs, Type[] methodArgs)
        {
            if (typeArgs.Length + methodArgs.Length == 0) return Array.Empty<RuntimeTypeHandle>();
            var handles = new RuntimeTypeHandle[typeArgs.Length + methodArgs.Length];
            for (int i = 0; i < typeArgs.Length; i++) handles[i] = typeArgs[i].TypeHandle;
            for (int i = 0; i < methodArgs.Length; i++) handles[typeArgs.Length + i] = methodArgs[i].TypeHandle;
            return handles;
        }

        /// <summary>A type by the compiler's name for it ("int", "System.__Canon", "List`1[X]", "X[]").</summary>
        public Type? FindType(string name)
        {
            lock (_gate)
                if (_types.TryGetValue(name, out var known)) return known;
            var found = Make(name);
            lock (_gate) _types[name] = found;
            return found;
        }

        Type? Make(string name)
        {
            if (name.EndsWith("[]", StringComparison.Ordinal))
                return FindType(name.Substring(0, name.Length - 2))?.MakeArrayType();
            switch (name)
            {
                case "bool": return typeof(bool);
                case "ubyte": return typeof(byte);
                case "byte": return typeof(sbyte);
                case "short": return typeof(short);
                case "ushort": return typeof(ushort);
                case "char": return typeof(char);
                case "nint": return typeof(nint);
                case "nuint": return typeof(nuint);
                case "int": return typeof(int);
                case "uint": return typeof(uint);
                case "long": return typeof(long);
                case "ulong": return typeof(ulong);
                case "float": return typeof(float);
                case "double": return typeof(double);
                case "System.__Canon": return typeof(object);
            }
            int bracket = TopLevelIndex(name, '[', 0);
            if (bracket < 0) return Named(name);
            if (!name.EndsWith(']')) return null;
            var definition = Named(name.Substring(0, bracket));
            if (definition == null || !definition.IsGenericTypeDefinition) return null;
            var parts = SplitArguments(name.Substring(bracket + 1, name.Length - bracket - 2));
            var args = new Type[parts.Count];
            for (int i = 0; i < parts.Count; i++)
            {
                var a = FindType(parts[i]);
                if (a == null) return null;
                args[i] = a;
            }
            try { return definition.MakeGenericType(args); }
            catch (ArgumentException) { return null; }   // a constraint object does not meet
        }

        /// <summary>
        /// A plain type name: looked for in the loaded assemblies, then in the program's own folder's
        /// libraries, then in the framework library named after its namespace.
        /// </summary>
        Type? Named(string name)
        {
            var t = Type.GetType(name, false);
            if (t != null) return t;
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
                if ((t = a.GetType(name, false)) != null) return t;
            int plus = name.IndexOf('+');
            string outer = plus >= 0 ? name.Substring(0, plus) : name;
            int dot = outer.LastIndexOf('.');
            for (string ns = dot > 0 ? outer.Substring(0, dot) : ""; ns.Length > 0;)
            {
                if ((t = Load(ns)?.GetType(name, false)) != null) return t;
                int cut = ns.LastIndexOf('.');
                ns = cut > 0 ? ns.Substring(0, cut) : "";
            }
            foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
                if ((t = Load(Path.GetFileNameWithoutExtension(file))?.GetType(name, false)) != null) return t;
            return null;
        }

        Assembly? Load(string assembly)
        {
            lock (_gate)
                if (!_tried.Add(assembly)) return Loaded(assembly);
            try { return Assembly.Load(new AssemblyName(assembly)); }
            catch (Exception) { return null; }   // no such library
        }

        static Assembly? Loaded(string assembly)
        {
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
                if (a.GetName().Name == assembly) return a;
            return null;
        }
    }

    static int TopLevelIndex(string s, char c, int from)
    {
        int depth = 0;
        for (int i = from; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == c && depth == 0) return i;
            if (ch == '[' || ch == '(') depth++;
            else if (ch == ']' || ch == ')') depth--;
        }
        return -1;
    }

    static List<string> SplitArguments(string s)
    {
        var parts = new List<string>();
        int depth = 0, start = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (ch == '[' || ch == '(') depth++;
            else if (ch == ']' || ch == ')') depth--;
            else if (ch == ',' && depth == 0)
            {
                parts.Add(s.Substring(start, i - start));
                start = i + 1;
            }
        }
        parts.Add(s.Substring(start));
        return parts;
    }
}
