using Playhouse.Engine.Core;
using Playhouse.Game.Ads;

namespace Playhouse.Game.App;

/// <summary>Shows or hides the banner advert when its scene starts.</summary>
public sealed class BannerController : Behaviour
{
    public bool bannerCheck;

    protected override void OnStart()
    {
        var ads = MobAdsNetwork.instance;
        if (ads is null)
        {
            return;
        }

        ads.HideBanner();
        if (bannerCheck)
        {
            ads.ShowBanner();
        }
    }
}
