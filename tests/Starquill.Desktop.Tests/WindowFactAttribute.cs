namespace Starquill.Desktop.Tests;

/// <summary>
/// A test that opens the real window. Without an X display it is skipped, except where <c>CI=true</c>:
/// there it runs, and fails, since .ci/run always provides a display and a missing one is a fault.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay && !IsCi) Skip = "No DISPLAY set, so the real window cannot open (.ci/run starts its own X display).";
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
}
