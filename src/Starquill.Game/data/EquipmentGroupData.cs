/*
 * Parse turns the equipment JSON into rows kept in file order and guarantees one row per ability,
 * which the lookups by ability and by position then rely on. Lookups scan the array and return
 * null on a miss. The constructors do not repeat Parse's checks, so a table built directly from
 * rows can lack an ability or hold one twice.
 */
using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>The equipment table: one entry per ability, in the order the equipment page lists them.</summary>
public sealed class EquipmentGroupData
{
    public const string FileName = "data/equipment.json";

    public EquipmentData[] _EquipmentData = System.Array.Empty<EquipmentData>();

    public EquipmentGroupData() { }
    /// <summary>
    /// A null array becomes an empty one, so the lookups and GetSize need no null test.
    /// </summary>
    public EquipmentGroupData(EquipmentData[] rows) { _EquipmentData = rows ?? System.Array.Empty<EquipmentData>(); }

    /// <summary>The first entry of that ability, or none.</summary>
    public EquipmentData? GetData(EquipmentEnums.AbilityId id)
    {
        // A linear scan; after Parse the first match is also the only one.
        foreach (var d in _EquipmentData) if (d.AbilityId == id) return d;
        return null;
    }

    /// <summary>The entry at that position, or none past the end.</summary>
    public EquipmentData? GetData(int index) => (uint)index < (uint)_EquipmentData.Length ? _EquipmentData[index] : null;

    public int GetSize() => _EquipmentData.Length;

    /// <summary>Reads and checks the table: every ability but None exactly once, prices and gains finite and not negative.</summary>
    internal static EquipmentGroupData Parse(DataJson json)
    {
        var rows = new List<EquipmentData>();
        var seen = new HashSet<EquipmentEnums.AbilityId>();
        int index = 0;
        foreach (var e in json.Array("_EquipmentData", out _))
        {
            string entry = DataJson.EntryName(index);
            var id = json.Enum<EquipmentEnums.AbilityId>(e, entry, "AbilityId");
            // Added once the ability is known, so later faults name both position and ability,
            // while a bad AbilityId is reported by position alone.
            entry += " (" + id + ")";
            if (id == EquipmentEnums.AbilityId.None) throw new DataTableException(json.File, entry, "AbilityId", "None is not an ability that can be upgraded");
            if (!seen.Add(id)) throw new DataTableException(json.File, entry, "AbilityId", "repeats an earlier ability");
            // Initialisers run top to bottom, so the first bad field is the one reported. MaxLevel
            // accepts negative numbers because IsMaxLevel treats anything below 1 as unlimited.
            rows.Add(new EquipmentData
            {
                AbilityId = id,
                CurrencyId = json.Enum<CurrencyEnums.CurrencyId>(e, entry, "CurrencyId"),
                UpgradeValue = json.NonNegative(e, entry, "UpgradeValue"),
                Price = json.NonNegative(e, entry, "Price"),
                PriceUnit = json.Int(e, entry, "PriceUnit", 0, int.MaxValue),
                PriceCoefficient = json.Positive(e, entry, "PriceCoefficient"),
                UpgradeFromLevel = json.Int(e, entry, "UpgradeFromLevel", 0, int.MaxValue),
                MaxLevel = json.Int(e, entry, "MaxLevel", int.MinValue, int.MaxValue),
            });
            index++;
        }
        // Completeness can only be judged after the last row; the first ability without one is
        // reported by its own name, having no position.
        foreach (EquipmentEnums.AbilityId id in System.Enum.GetValues<EquipmentEnums.AbilityId>())
            if (id != EquipmentEnums.AbilityId.None && !seen.Contains(id))
                throw new DataTableException(json.File, id.ToString(), "AbilityId", "no entry describes this ability");
        return new EquipmentGroupData(rows.ToArray());
    }
}
