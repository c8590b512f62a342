namespace SprocketTrails.Desktop.Tests.Window;

/// <summary>A test that opens a window: skipped where there is no display (run the tests under xvfb-run to include it).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay) Skip = "no display: run under xvfb-run to include the window tests";
    }

    public static bool HasDisplay =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
}

/// <summary>A table of window cases: skipped where there is no display, like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayFactAttribute.HasDisplay) Skip = "no display: run under xvfb-run to include the window tests";
    }
}
