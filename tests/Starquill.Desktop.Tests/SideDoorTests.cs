using Starquill.Bench;

namespace Starquill.Desktop.Tests;

/// <summary>
/// Empty saves, exports onto live or special files, imports of foreign layouts, unreadable values,
/// long folder paths, left-over temporaries, screenshots and odd locales: each keeps the save.
/// </summary>
public class SideDoorTests
{
    static void AssertAll(List<SideDoors.Case> cases)
    {
        Assert.NotEmpty(cases);
        var failed = cases.Where(c => !c.Passed).ToList();
        Assert.True(failed.Count == 0, "cases that lose or refuse what they should not:\n" + SideDoors.Table(failed));
    }

    [Fact]
    public void The_save_survives_every_side_door_that_needs_no_window() =>
        AssertAll(SideDoors.Run(Path.GetTempPath(), DesktopProgram.DllPath, fast: true, window: false));

    [WindowFact]
    public void Any_locale_starts_the_game_without_an_error() =>
        AssertAll(SideDoors.Run(Path.GetTempPath(), DesktopProgram.DllPath, fast: false, window: true));
}
