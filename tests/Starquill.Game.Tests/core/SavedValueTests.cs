using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Reflection.Emit;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Core;

/// <summary>
/// A saved value saves itself: the game changes the record only through the calls of
/// <see cref="PlayerData"/> that also store it, so what the store holds is always what a new start reads.
/// </summary>
public class SavedValueTests : BoardTest
{
    // ------------------------------------------------------------------ nothing writes through a ref

    static bool IsLoadIndirect(OpCode op) => op.Name!.StartsWith("ldind.", StringComparison.Ordinal);

    /// <summary>
    /// Every place outside the record that takes a <c>ref</c> to a saved value, as "Type.Method → Value",
    /// unless the very next instruction reads the value (an <c>ldind</c>): a ref passed on, kept, or
    /// written through is a change that no save call follows.
    /// </summary>
    static List<string> RefUsesThatMayWrite(Assembly game)
    {
        var refGetters = typeof(PlayerData).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType.IsByRef).Select(p => p.GetMethod!).ToHashSet();
        Assert.NotEmpty(refGetters);
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<string>();
        foreach (var t in game.GetTypes())
        {
            var outer = AssemblyReferences.Outermost(t);
            if (outer == typeof(PlayerData) || outer == typeof(PlayerRecord)) continue;
            foreach (var m in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
            {
                var il = m.GetMethodBody()?.GetILAsByteArray();
                if (il == null) continue;
                for (int i = 0; i < il.Length;)
                {
                    var op = AssemblyReferences.OpAt(il, i);
                    int at = i;
                    i += op.Size + AssemblyReferences.OperandSize(op, il, i + op.Size);
                    if (op != OpCodes.Call) continue;
                    MethodBase called;
                    try { called = m.Module.ResolveMethod(BitConverter.ToInt32(il, at + 1)); }
                    catch (ArgumentException) { continue; }
                    if (called is not MethodInfo getter || !refGetters.Contains(getter)) continue;
                    var next = i < il.Length ? AssemblyReferences.OpAt(il, i) : OpCodes.Nop;
                    bool read = IsLoadIndirect(next) && !ChangesList(il, i + next.Size, m.Module)
                        || IsValueMethod(next, il, i, m.Module);
                    if (!read) found.Add($"{t.Name}.{m.Name} → {getter.Name.Substring(4)}");
                }
            }
        }
        return found;
    }

    static readonly HashSet<string> ListChanges = new()
    {
        "set_Item", "Add", "AddRange", "Clear", "Insert", "InsertRange", "Remove", "RemoveAt", "RemoveAll",
        "RemoveRange", "Reverse", "Sort", "set_Capacity", "CopyTo",
    };

    /// <summary>A saved list, just read from its ref, changed in place by the call its plain arguments lead to.</summary>
    static bool ChangesList(byte[] il, int at, Module module)
    {
        while (at < il.Length)
        {
            var op = AssemblyReferences.OpAt(il, at);
            if (op == OpCodes.Call || op == OpCodes.Callvirt)
            {
                MethodBase called;
                try { called = module.ResolveMethod(BitConverter.ToInt32(il, at + 1)); }
                catch (ArgumentException) { return false; }
                bool isList = called?.DeclaringType is { IsGenericType: true } l && l.GetGenericTypeDefinition() == typeof(List<>);
                if (!isList && called!.GetParameters().Length == 0) { at += 5; continue; }   // an argument read from a property
                return called?.DeclaringType is { IsGenericType: true } d && d.GetGenericTypeDefinition() == typeof(List<>)
                    && ListChanges.Contains(called.Name);
            }
            if (!(op.Name!.StartsWith("ldloc", StringComparison.Ordinal) || op.Name.StartsWith("ldarg", StringComparison.Ordinal)
                || op.Name.StartsWith("ldc.", StringComparison.Ordinal) || op == OpCodes.Ldstr || op == OpCodes.Ldnull
                || op == OpCodes.Conv_I4 || op == OpCodes.Ldfld || op == OpCodes.Ldsfld)) return false;
            at += op.Size + AssemblyReferences.OperandSize(op, il, at + op.Size);
        }
        return false;
    }

    /// <summary>An instance method of a number or flag called on the value itself (<c>PlayerData.Level.ToString()</c>): numbers do not change themselves.</summary>
    static bool IsValueMethod(OpCode op, byte[] il, int at, Module module)
    {
        // Its arguments are plain loads between the ref and the call.
        int pushed = 0;
        while (op.Name!.StartsWith("ldloc", StringComparison.Ordinal) || op.Name.StartsWith("ldarg", StringComparison.Ordinal)
            || op.Name.StartsWith("ldc.", StringComparison.Ordinal) || op == OpCodes.Ldstr || op == OpCodes.Ldnull
            || op == OpCodes.Call && module.ResolveMethod(BitConverter.ToInt32(il, at + 1)) is { IsStatic: true } getter
                && getter.GetParameters().Length == 0)
        {
            pushed++;
            at += op.Size + AssemblyReferences.OperandSize(op, il, at + op.Size);
            if (at >= il.Length) return false;
            op = AssemblyReferences.OpAt(il, at);
        }
        if (op != OpCodes.Call) return false;
        try
        {
            var called = module.ResolveMethod(BitConverter.ToInt32(il, at + 1));
            return called is { IsStatic: false, DeclaringType.IsPrimitive: true } && called.GetParameters().Length == pushed;
        }
        catch (ArgumentException) { return false; }
    }

    [Fact]
    public void No_code_outside_the_record_takes_a_saved_value_by_ref_to_change_it()
    {
        Assert.Empty(RefUsesThatMayWrite(typeof(PlayerData).Assembly));
    }

    /// <summary>The check sees the hand-offs it exists for: a ref passed to a helper, an out argument, a compound write.</summary>
    [Fact]
    public void The_ref_check_finds_a_hand_off_a_write_and_an_out_argument()
    {
        var found = RefUsesThatMayWrite(typeof(SavedValueTests).Assembly);
        Assert.Contains("HandOffs.PassedOn → Coins", found);
        Assert.Contains("HandOffs.PassedOn → CoinUnit", found);
        Assert.Contains("HandOffs.Written → Diamonds", found);
        Assert.Contains("HandOffs.OutArgument → Coca", found);
        Assert.Contains("HandOffs.ListEntry → MissionLevel", found);
        Assert.Contains("HandOffs.ListCleared → TutorialId", found);
        Assert.Contains("HandOffs.ListEntryFromARow → EquipmentUpgrade", found);
        Assert.DoesNotContain(found, f => f.StartsWith("HandOffs.OnlyRead", StringComparison.Ordinal));
    }

    static class HandOffs
    {
        public static void PassedOn() => Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, 1, 0);
        public static void Written() => PlayerData.Diamonds += 1;
        public static void OutArgument() => Helper.MinusValue(1, 0, 1, 0, out PlayerData.Coca, out _);
        public static void ListEntry(int i) => PlayerData.MissionLevel[i] = 2;
        public static void ListCleared() => PlayerData.TutorialId.Clear();
        public static void ListEntryFromARow(Row r) => PlayerData.EquipmentUpgrade[(int)r.Id] = r.Level;
        public sealed class Row { public EquipmentEnums.AbilityId Id { get; set; } public int Level { get; set; } }
        public static int OnlyRead() => PlayerData.Diamonds + PlayerData.Level + PlayerData.TutorialId.Count + PlayerData.MissionId[1];
    }

    // ------------------------------------------------------------------ what the store holds is what a new start reads

    /// <summary>The record's values as a new start would read them back (the bookkeeping of the coin filter left out).</summary>
    static Dictionary<string, object> Snapshot()
    {
        var record = typeof(PlayerData).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType.IsByRef && !p.Name.StartsWith("_LastCo", StringComparison.Ordinal));
        var values = new Dictionary<string, object>();
        foreach (var p in record)
        {
            object v = p.GetValue(null)!;
            values[p.Name] = v is List<int> list ? string.Join(",", list) : v is double d ? Math.Round(d, 9) : v;
        }
        return values;
    }

    [Fact]
    public void After_the_paths_that_handed_values_on_by_ref_a_new_start_reads_the_same_record()
    {
        Boot();
        var app = ApplicationManager.Instance!;
        var fx = GameActionManager.Instance!;

        // Each line below changed a saved value through a ref or a direct write, each with its own save call.
        Rewards.Pay(app, 7, 12_345.5, 0, Vector3.Zero);                         // diamonds and coins fly to the counters
        Host.Step(240);
        Assert.True(app.IsMinusCurrency(1_000, 0, CurrencyEnums.CurrencyId.Cash));
        Assert.True(app.IsMinusCurrency(3, 0, CurrencyEnums.CurrencyId.Diamonds));
        var coca = CocaManager.Instance!;
        coca.ExchangeValue();                                                   // coins to coca
        Assert.True(app.IsMinusCurrency(PlayerData.Coca, PlayerData.CocaUnit, CurrencyEnums.CurrencyId.Coca));
        fx.SetExp(Contains.ExpNeedReach + 3);                                   // a level up with experience left over
        fx.SetMultiRewardCoins(30);
        EnemyManager.Instance!.ReloadLevel(1);
        OnlineStamp.Stamp();
        Board.FxEarnCoin(2_000, 0, Vector3.Zero);                              // coins that fly to the counter
        Host.Step(240);
        Assert.Equal(2, PlayerData.Level);
        // A running boost counts down in memory and stores its total with the moment it was stored;
        // these are added last so that no second of them has run when the record is compared.
        SpeedUpManager.Instance!.AddTime(150);
        MoreCashManager.Instance!.AddTime(60);

        // The coins follow their own rule: the exact write runs once a second, at pause and at close.
        PlayerData.SaveCurrenciesExact();
        var played = Snapshot();
        var store = Store;

        var again = NewHost(store, assets: Assets);
        PlayerData.Load();
        var read = Snapshot();
        foreach (var (name, value) in played)
            Assert.True(Equals(value, read[name]), $"{name}: the game holds {value}, a new start reads {read[name]}");
        again.World.Shutdown();
    }

    [Fact]
    public void Each_write_call_tells_the_display_and_the_counters_show_the_new_values()
    {
        Boot();
        var hud = UIGameManager.Instance!;
        PlayerData.SetDiamonds(41);
        PlayerData.AddDiamonds(1);
        PlayerData.SetCoins(0, 0);
        PlayerData.AddCoins(1_500, 0);
        PlayerData.SetCoca(0, 0);
        PlayerData.AddCoca(7, 0);
        // Read at once: the display redrew inside the calls, not at the next frame or bus event.
        Assert.Equal(ApplicationManager.Instance!.PlayerCoinsChars(PlayerData.Coins, PlayerData.CoinUnit).ToString(), hud._TextCoins!.Text);
        Assert.Equal(ApplicationManager.Instance!.GetPlayerCocaText(7, 0), hud._TextCoca!.Text);
        Host.Step(120);                                                         // the diamond counter counts up
        Assert.Equal("42", hud._TextDiamonds!.Text);
        Assert.Equal(42, Store.GetInt(PlayerData.KeyDiamonds, -1));
        Assert.Equal("1.5", Store.GetString(PlayerData.KeyCoins, ""));   // 1,500 written in its normal form
        Assert.Equal(1, Store.GetInt(PlayerData.KeyCoinUnit, -1));
        Assert.Equal("7", Store.GetString(PlayerData.KeyCoca, ""));
    }
}
