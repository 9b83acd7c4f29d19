namespace Starquill.Game.Core;

/// <summary>The saved-language vocabulary: one language and its code. Nothing reads it back to choose texts.</summary>
public static class LanguageEnums
{
    public enum LanguageId
    {
        English = 0,
    }

    public static readonly IReadOnlyDictionary<LanguageId, string> LangKeys = new Dictionary<LanguageId, string>
    {
        [LanguageId.English] = "en",
    };

    /// <summary>The code of a language; the English code for an id outside the table.</summary>
    public static string GetLanguageKey(LanguageId id) => LangKeys.TryGetValue(id, out var code) ? code : LangKeys[LanguageId.English];

    /// <summary>The code of the device's saved language: always English's.</summary>
    public static string GetLanguageDevice() => GetLanguageKey(LanguageId.English);

    /// <summary>The language of a code; English when no language has it.</summary>
    public static LanguageId GetLanguageId(string code)
    {
        foreach (var kv in LangKeys)
            if (kv.Value == code) return kv.Key;
        return LanguageId.English;
    }
}
