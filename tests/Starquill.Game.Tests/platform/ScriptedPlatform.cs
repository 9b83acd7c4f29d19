namespace Starquill.Game.Tests.Platform;

/// <summary>A link opener that records what it was asked to open; <see cref="Fails"/> makes it refuse as a broken browser would.</summary>
public sealed class ScriptedLinks : ILinkOpener
{
    public readonly List<string> Opened = new();
    public bool Fails { get; set; }

    public bool Open(string address)
    {
        var safe = LinkAddress.MakeSafe(address, out _);
        if (safe == null || Fails) return false;
        Opened.Add(safe);
        return true;
    }
}

/// <summary>Reminders kept in memory by id, as the system would hold them; <see cref="Available"/> false plays a machine without them.</summary>
public sealed class ScriptedReminders : IReminderService
{
    public sealed record Reminder(TimeSpan Delay, string Title, string Text);

    public readonly Dictionary<string, Reminder> Waiting = new();
    public readonly List<string> Cancelled = new();
    public bool Available { get; set; } = true;

    public bool Schedule(string id, TimeSpan delay, string title, string text)
    {
        if (!ReminderId.Check(id) || !Available) return false;
        Waiting[id] = new Reminder(delay, title, text);
        return true;
    }

    public void Cancel(string id)
    {
        if (!ReminderId.Check(id)) return;
        Cancelled.Add(id);
        Waiting.Remove(id);
    }
}

/// <summary>A quit that only counts the requests, so a test can check the prompt asked for it without ending the world.</summary>
public sealed class ScriptedQuit : IQuitService
{
    public int Requests { get; private set; }
    public void Quit() => Requests++;
}
