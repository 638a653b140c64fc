namespace Playhouse.Desktop.Tests.Window;

/// <summary>A test that needs a virtual screen: skipped on a developer machine without xvfb-run, never skipped under CI=true.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualScreen.Available && !VirtualScreen.InCi)
        {
            Skip = "xvfb-run is not installed (install xvfb, or run .ci/run).";
        }
    }
}
