/*
 * Checks how StartList turns text lines of the form Type:Method(parameters) into methods and
 * compiles them ahead of use. Resolver.Methods finds the candidates by reflection, and Prepare
 * returns how many it compiled. The last test applies the resolver to the list embedded in the
 * desktop assembly, so renamed or removed code shows up there.
 */
using System.Reflection;

namespace Starquill.Desktop.Tests;

public class StartListTests
{
    /// <summary>
    /// A value type from the test assembly: generic code over a struct is compiled for that struct,
    /// not shared as it is for reference types. Being nested, it is written with a + in the lines.
    /// </summary>
    public struct Cell { public int X; public void Touch() { X++; } }

    /// <summary>
    /// Overloads are told apart by name and parameter count, not by parameter types, so one line
    /// can name several methods. Unknown types, unknown methods and malformed lines must give an
    /// empty result and not throw.
    /// </summary>
    [Theory]
    [InlineData("Starquill.Desktop.StartList:Start(int)", "Start", 1)]
    [InlineData("Starquill.Desktop.StartList+Resolver:.ctor()", ".ctor", 1)]
    [InlineData("System.Collections.Generic.Stack`1[int]:Push(int)", "Push", 1)]
    [InlineData("System.Collections.Generic.List`1[Starquill.Desktop.Tests.StartListTests+Cell]:Add(Starquill.Desktop.Tests.StartListTests+Cell)", "Add", 1)]
    [InlineData("System.Collections.Generic.Dictionary`2[System.__Canon,System.ValueTuple`2[int,float]]:TryGetValue(System.__Canon,byref)", "TryGetValue", 1)]
    [InlineData("System.Linq.Enumerable:ToArray[Starquill.Desktop.Tests.StartListTests+Cell](System.Collections.Generic.IEnumerable`1[Starquill.Desktop.Tests.StartListTests+Cell])", "ToArray", 1)]
    [InlineData("System.Collections.Generic.List`1[Starquill.Desktop.Tests.StartListTests+Cell[]]:.ctor(int)", ".ctor", 2)]   // (int) and (IEnumerable): both one parameter
    [InlineData("Microsoft.Xna.Framework.Vector2:.ctor(float,float)", ".ctor", 1)]
    [InlineData("Microsoft.Xna.Framework.Vector2:.cctor()", ".cctor", 1)]
    [InlineData("Starquill.Desktop.NoSuchType:Run()", null, 0)]
    [InlineData("Starquill.Desktop.StartList:NoSuchMethod()", null, 0)]
    [InlineData("Starquill.Desktop.StartList:Start(int,int,int)", null, 0)]   // no overload with three parameters
    [InlineData("System.Collections.Generic.List`1[Nowhere.Missing]:Add(Nowhere.Missing)", null, 0)]
    [InlineData("not a method", null, 0)]
    [InlineData("Broken`1[int:Run(", null, 0)]
    public void A_line_names_the_methods_of_that_name_and_parameter_count(string line, string name, int expected)
    {
        var found = new StartList.Resolver().Methods(line).ToList();
        Assert.Equal(expected, found.Count);
        if (name != null) Assert.All(found, f => Assert.Equal(name, f.Method.Name));
        // A fresh resolver is used, so this count does not depend on the lookup above.
        Assert.Equal(expected, StartList.Prepare(new StartList.Resolver(), line));   // and compiles them
    }

    [Fact]
    public void Shared_generic_code_is_compiled_through_object_and_a_generic_method_is_made_for_its_arguments()
    {
        // System.__Canon is the runtime's placeholder for reference types in shared generic code;
        // object takes its place because it leads to the same compiled code.
        var (method, instantiation) = new StartList.Resolver().Methods("System.Linq.Enumerable:ToArray[System.__Canon](System.Collections.Generic.IEnumerable`1[System.__Canon])").Single();
        Assert.Equal(typeof(object), ((MethodInfo)method).GetGenericArguments().Single());
        // Enumerable itself is not generic, so the only handle is that of the method's own type
        // argument.
        Assert.Equal(typeof(object).TypeHandle, instantiation.Single());
    }

    [Fact]
    public void The_shipped_list_is_read_and_names_methods_of_this_build()
    {
        using var stream = typeof(StartList).Assembly.GetManifestResourceStream("Starquill.Desktop.StartMethods.txt");
        Assert.NotNull(stream);
        var lines = new StreamReader(stream).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("Starquill.Desktop.Program:Main(System.String[])", lines);
        var resolver = new StartList.Resolver();
        // A line fails only if it resolves to no method at all. Under a tenth may fail: with 200
        // lines, 19 pass and 20 do not.
        var unnamed = lines.Where(l => !resolver.Methods(l).Any()).ToList();
        // A few lines may name code that changed since the list was written; most must still name a method.
        Assert.True(unnamed.Count * 10 < lines.Length, $"{unnamed.Count} of {lines.Length} lines name nothing, e.g. {string.Join(" | ", unnamed.Take(8))}");
    }
}
