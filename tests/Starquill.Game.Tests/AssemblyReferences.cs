/*
 * Scans an assembly by reflection and collects which of its outermost types use which others. The
 * constructor does the whole scan, so the pairs are complete once it returns. ReadType walks a
 * type's declared shape and passes its methods and constructors to ReadMethod, which also steps
 * through their IL and hands member tokens to UseToken. All of these report to Use, the one place
 * that filters a type and records a pair. The IL walk relies on opcode tables that the static
 * constructor fills beforehand.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using System.Reflection.Emit;

namespace Starquill.Game.Tests;

/// <summary>
/// Which type of an assembly uses which other type of the same assembly, read from the compiled code:
/// base types, interfaces, fields, signatures, attributes and every token in the method bodies (calls,
/// field reads, casts, <c>typeof</c>, delegates). Nested and compiler-made types (closures, iterators,
/// async state) count as the outermost type that declares them.
/// </summary>
public sealed class AssemblyReferences
{
    /// <summary>
    /// Indexed by an opcode's last byte. Two-byte instructions start with 0xFE, so ceq (0xFE 0x01)
    /// sits at TwoByte[1], while call (0x28) sits at OneByte[0x28].
    /// </summary>
    static readonly OpCode[] OneByte = new OpCode[256], TwoByte = new OpCode[256];

    static AssemblyReferences()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is not OpCode op) continue;
            // Value is a signed short, negative for two-byte codes; the cast turns ceq's -511 back
            // into 0xFE01, whose low byte is the index.
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op;
            else TwoByte[v & 0xFF] = op;
        }
    }

    /// <summary>The instruction that starts at <paramref name="i"/> of a method body.</summary>
    public static OpCode OpAt(byte[] il, int i) => il[i] == 0xFE ? TwoByte[il[i + 1]] : OneByte[il[i]];

    /// <summary>The bytes of the operand that follows <paramref name="op"/>, which starts at <paramref name="at"/>.</summary>
    public static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    readonly Assembly _Assembly;
    readonly HashSet<(Type From, Type To)> _Pairs = new();

    public AssemblyReferences(Assembly assembly)
    {
        _Assembly = assembly;
        foreach (var t in assembly.GetTypes()) ReadType(t);
    }

    /// <summary>Every (user, used) pair of outermost types, the user distinct from the used.</summary>
    public IReadOnlyCollection<(Type From, Type To)> Pairs => _Pairs;

    public static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// DeclaredOnly charges a member to the type that declares it, not to each subclass as well;
    /// NonPublic brings in private members and the methods generated for lambdas.
    /// </summary>
    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    void ReadType(Type t)
    {
        var from = Outermost(t);
        Use(from, t.BaseType);
        // GetInterfaces also returns interfaces inherited from the base type, so a subclass is
        // charged with those too.
        foreach (var i in t.GetInterfaces()) Use(from, i);
        foreach (var a in t.GetCustomAttributesData()) Use(from, a.AttributeType);
        if (t.IsGenericTypeDefinition)
            foreach (var g in t.GetGenericArguments())
                foreach (var c in g.GetGenericParameterConstraints()) Use(from, c);
        foreach (var f in t.GetFields(All)) Use(from, f.FieldType);
        foreach (var p in t.GetProperties(All)) Use(from, p.PropertyType);
        foreach (var e in t.GetEvents(All)) Use(from, e.EventHandlerType);
        foreach (var m in t.GetMethods(All)) ReadMethod(from, t, m);
        // The flags include static constructors, so code in static and instance field initializers
        // is read here. Property and event accessors already came with the methods.
        foreach (var c in t.GetConstructors(All)) ReadMethod(from, t, c);
    }

    void ReadMethod(Type from, Type owner, MethodBase m)
    {
        if (m is MethodInfo mi) Use(from, mi.ReturnType);
        foreach (var p in m.GetParameters()) Use(from, p.ParameterType);
        if (m.IsGenericMethodDefinition)
            foreach (var g in m.GetGenericArguments())
                foreach (var c in g.GetGenericParameterConstraints()) Use(from, c);
        var body = m.GetMethodBody();
        // Abstract and extern methods have no IL body; only their signature counts.
        if (body == null) return;
        foreach (var l in body.LocalVariables) Use(from, l.LocalType);
        var il = body.GetILAsByteArray();
        if (il == null) return;
        // Tokens inside generic code may refer to the type's or method's own parameters, and
        // ResolveMember needs these arguments to resolve them.
        var typeArgs = owner.IsGenericType ? owner.GetGenericArguments() : null;
        var methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        // The loop header advances nothing: each pass must move i past exactly one opcode and its
        // operand. One wrong size would make operand bytes be read as opcodes from there on. A
        // call takes 1 + 4 bytes. OperandSize holds the same sizes and has to agree with this
        // switch.
        for (int i = 0; i < il.Length;)
        {
            OpCode op = il[i] == 0xFE ? TwoByte[il[i + 1]] : OneByte[il[i]];
            i += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: i += 8; break;
                // A switch operand is a 4-byte count followed by that many 4-byte targets: 3
                // targets take 4 + 4 * 3 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    UseToken(from, m.Module, BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    i += 4;
                    break;
                // The remaining kinds, such as long branches, int and float constants and string
                // tokens, take 4 bytes and name no member to record.
                default: i += 4; break;
            }
        }
    }

    void UseToken(Type from, Module module, int token, Type[] typeArgs, Type[] methodArgs)
    {
        MemberInfo member;
        try { member = module.ResolveMember(token, typeArgs, methodArgs); }
        catch (ArgumentException) { return; }   // a token of another module's generic context
        // A field access counts both the field's owner and its type. A call counts the method's
        // owner and its generic arguments, but not the parameter or return types.
        switch (member)
        {
            case Type t: Use(from, t); break;
            case FieldInfo f: Use(from, f.DeclaringType); Use(from, f.FieldType); break;
            case MethodBase mb:
                Use(from, mb.DeclaringType);
                if (mb.IsGenericMethod) foreach (var g in mb.GetGenericArguments()) Use(from, g);
                break;
            default: Use(from, member?.DeclaringType); break;
        }
    }

    /// <summary>
    /// Reduces a type to what can be recorded. For List&lt;Foo[]&gt; it first visits the argument
    /// Foo[], unwraps it to Foo and records that, then drops List&lt;&gt; as belonging to another
    /// assembly.
    /// </summary>
    void Use(Type from, Type used)
    {
        if (used == null) return;
        // Covers arrays, pointers and by-ref types.
        if (used.HasElementType) { Use(from, used.GetElementType()); return; }
        if (used.IsGenericParameter) return;
        if (used.IsGenericType && !used.IsGenericTypeDefinition)
        {
            foreach (var g in used.GetGenericArguments()) Use(from, g);
            used = used.GetGenericTypeDefinition();
        }
        // Must come after the generic arguments are visited, or the assembly's own types inside
        // foreign generics would be missed.
        if (used.Assembly != _Assembly) return;
        var to = Outermost(used);
        if (to != from) _Pairs.Add((from, to));
    }
}
