using Starquill.Engine;

namespace Starquill.Engine.Tests;

/// <summary>A value equal to the one the store holds reaches the disk once; a changed one (or one of another type) every time.</summary>
public class UnchangedWriteTests
{
    sealed class CountingStore : CachedPreferenceStore
    {
        public readonly List<string> Written = new();
        protected override void Persist(string key, StoredValue value) => Written.Add(key + "=" + value);
        protected override void PersistDelete(string key) => Written.Add("-" + key);
        protected override void PersistDeleteAll() => Written.Add("-*");
    }

    [Fact]
    public void Only_changes_are_persisted()
    {
        var s = new CountingStore();
        s.SetInt("coins-unit", 3);
        s.SetInt("coins-unit", 3);
        s.SetString("coins", "12.5");
        s.SetString("coins", "12.5");
        s.SetString("coins", "12.75");
        s.SetFloat("volume", 0f);
        s.SetFloat("volume", -0f);       // another bit pattern: written
        s.SetFloat("volume", float.NaN);
        s.SetFloat("volume", float.NaN); // the same NaN: not written again
        s.SetString("coins-unit", "3");  // same text, another type: written
        s.DeleteKey("coins");
        s.SetString("coins", "12.75");   // after a delete the value is new again
        s.SetString("empty", null);
        s.SetString("empty", "");
        Assert.Equal(new[] { "coins-unit=3", "coins=12.5", "coins=12.75", "volume=0", "volume=-0", "volume=NaN", "coins-unit=3", "-coins", "coins=12.75", "empty=" }, s.Written);
        Assert.Equal("3", s.GetString("coins-unit"));
    }
}
