namespace Playhouse.Desktop.Tests.Window;

/// <summary>A test that drives the mouse on a virtual screen (xvfb-run and xdotool): skipped without them, never under CI=true.</summary>
public sealed class MouseWindowFactAttribute : FactAttribute
{
    public MouseWindowFactAttribute()
    {
        if (!VirtualScreen.CanDriveMouse && !VirtualScreen.InCi)
        {
            Skip = "xvfb-run or xdotool is not installed (install xvfb and xdotool, or run .ci/run).";
        }
    }
}
