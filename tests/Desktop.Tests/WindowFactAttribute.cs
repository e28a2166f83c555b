namespace CakeWorkshop.Desktop.Tests;

/// <summary>A test that needs a display for a real window; skipped, with the reason, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DesktopHost.DisplayAvailable())
            Skip = "No display: window tests need one (run them under xvfb-run, as .ci/run does).";
    }
}

/// <summary>A table of cases that needs a display for a real
/// window; skipped, with the reason, where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DesktopHost.DisplayAvailable())
            Skip = "No display: window tests need one (run them under xvfb-run, as .ci/run does).";
    }
}
