/*
 * Checks by scheme which addresses DesktopPlatform.CanOpen accepts: http, https and mailto pass,
 * the others are refused.
 */
using Playhouse.Engine.Desktop.Platform;

namespace Playhouse.Desktop.Tests.Platform;

public class DesktopPlatformTests
{
    [Theory]
    [InlineData("https://pocketplayhouse.example/privacy", true)]
    [InlineData("http://pocketplayhouse.example/", true)]
    [InlineData("mailto:hello@pocketplayhouse.example", true)]
    [InlineData("market://details?id=com.pocketplayhouse.game", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/page", false)]
    public void OnlyWebPagesAndMailLinksAreHandedToTheDesktop(string address, bool opens)
    {
        // Either kind of address is accepted here, so that a refusal comes from CanOpen and not
        // from the constructor.
        var url = new Uri(address, UriKind.RelativeOrAbsolute);

        Assert.Equal(opens, DesktopPlatform.CanOpen(url));
    }
}
