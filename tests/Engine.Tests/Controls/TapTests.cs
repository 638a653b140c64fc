/*
 * Checks what separates a tap from a swipe, a long press or a cancelled touch, by sending scripted
 * pointer events to a headless host. The assertions read the static Input after the host has
 * stepped, because a step turns those events into state.
 */
using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Hosting;
using Xunit;

namespace Playhouse.Engine.Tests.Controls;

public class TapTests
{
    [Theory]
    [InlineData(20f, 0.1f, false, true)]
    [InlineData(40f, 0.1f, false, false)]
    [InlineData(0f, 1.5f, false, false)]
    [InlineData(0f, 0.1f, true, false)]
    public void APressAndReleaseCloseInPlaceAndTimeIsATapAndAnythingMoreIsNot(float travel, float seconds, bool cancelled, bool tap)
    {
        using var host = new HeadlessHost();
        host.Press(new Vector2(600f, 300f));
        host.Step();
        host.MoveTo(new Vector2(600f + travel, 300f));
        host.RunSeconds(seconds);
        Assert.False(Input.Tapped);
        // A cancelled row is still a possible tap here, while 40 units of travel or 1.5 s has
        // already ruled the press out.
        Assert.Equal(!tap && !cancelled, Input.PressIsNoTap);

        // Wandering back to where it pressed does not make a swipe a tap again.
        host.MoveTo(new Vector2(600f, 300f));
        host.Step();
        if (cancelled)
        {
            host.Cancel();
        }
        else
        {
            host.Release();
        }

        host.Step();
        Assert.Equal(tap, Input.Tapped);
        Assert.Equal(new Vector3(600f, 300f, 0f), Input.PressPosition);
        host.Step();
        Assert.False(Input.Tapped);
    }
}
