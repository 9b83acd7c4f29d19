using Starquill.Engine;

namespace Starquill.Game.Platform;

/// <summary>
/// Local reminders that bring the player back: each one has an id, is shown once after a delay with
/// a title and a text, even while the game is closed, and can be cancelled by its id (the game cancels
/// the ones it set when it starts again). Scheduling an id that is already waiting replaces it.
/// </summary>
public interface IReminderService
{
    /// <summary>Schedules a reminder. False (with a log line) when the id is not valid or nothing can be scheduled here.</summary>
    bool Schedule(string id, TimeSpan delay, string title, string text);

    /// <summary>Cancels the reminder with this id; nothing happens when none is waiting.</summary>
    void Cancel(string id);

    /// <summary>False where the system offers no way to remind a closed game: the settings grey the switch and say so.</summary>
    bool IsAvailable => true;
}

/// <summary>Reminder ids become part of names outside the game, so they are kept to letters and digits.</summary>
public static class ReminderId
{
    public const int MaxLength = 64;

    /// <summary>1 to <see cref="MaxLength"/> ASCII letters and digits.</summary>
    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    /// <summary>Logs an error for an id that is not valid; true when it is.</summary>
    public static bool Check(string? id)
    {
        if (IsValid(id)) return true;
        Log.Error($"Reminder id '{id}' refused: an id is 1 to {MaxLength} letters and digits.");
        return false;
    }
}

/// <summary>
/// The reminders of a world that cannot show any (the headless host, tests): ids are checked as
/// everywhere, nothing is scheduled, and <see cref="Schedule"/> answers false without a log line.
/// </summary>
public sealed class NoReminders : IReminderService
{
    /// <summary>False for a system that has no scheduler to reach a closed game.</summary>
    public bool IsAvailable { get; init; } = true;

    public bool Schedule(string id, TimeSpan delay, string title, string text)
    {
        ReminderId.Check(id);
        return false;
    }

    public void Cancel(string id) => ReminderId.Check(id);
}
