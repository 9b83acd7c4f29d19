namespace Starquill.Engine;

/// <summary>Whether the store keeps what the game writes.</summary>
public enum StoreCondition
{
    /// <summary>Every write reaches the disk.</summary>
    Saving,
    /// <summary>The save could be read but not written (or not even created): progress lives in memory only.</summary>
    ReadOnly,
    /// <summary>A write was refused (full disk, file turned read-only, ...); the game goes on from memory.</summary>
    WriteFailed,
}

/// <summary>
/// What a store tells the game about its own health, for the player to see: whether progress is
/// kept, why not, and whether a damaged save was replaced at start. <see cref="Changed"/> is raised
/// on the thread that wrote to the store (the game's main thread).
/// </summary>
public interface IStoreStatus
{
    StoreCondition Condition { get; }
    /// <summary>Why progress is not kept (the refused write's or the failed open's reason); null while saving.</summary>
    string? Reason { get; }
    /// <summary>When the backup that replaced a damaged save was taken (UTC); null when nothing was restored.</summary>
    DateTime? RestoredBackupUtc { get; }
    /// <summary>The save was damaged, no backup could be read, and a new save was started.</summary>
    bool StartedOverAfterDamage { get; }
    /// <summary>Why the last backup of the save failed; null while backups work (or none are kept).</summary>
    string? BackupFailure => null;
    event Action? Changed;
}

/// <summary>The status fields and their change event, shared by the stores.</summary>
public sealed class StoreStatusState
{
    public StoreCondition Condition { get; private set; }
    public string? Reason { get; private set; }
    public DateTime? RestoredBackupUtc { get; set; }
    public bool StartedOverAfterDamage { get; set; }
    public string? BackupFailure { get; private set; }
    public event Action? Changed;

    /// <summary>Records why backups fail (null: they work again); raises <see cref="Changed"/> when that changes.</summary>
    public void SetBackupFailure(string? reason)
    {
        if (BackupFailure == reason) return;
        BackupFailure = reason;
        Changed?.Invoke();
    }

    /// <summary>Sets the condition; returns whether it changed (and then raises <see cref="Changed"/>).</summary>
    public bool Set(StoreCondition condition, string? reason)
    {
        if (condition == StoreCondition.Saving) reason = null;
        if (Condition == condition && Reason == reason) return false;
        Condition = condition;
        Reason = reason;
        Changed?.Invoke();
        return true;
    }
}
