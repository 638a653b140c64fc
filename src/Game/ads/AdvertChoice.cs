using Playhouse.Engine.Core;
using Playhouse.Engine.Storage;
using Playhouse.Game.Ads.Network;

namespace Playhouse.Game.Ads;

/// <summary>The grown-ups' answer about adverts, as the consent module keeps it: allowed, declined, or not asked yet.</summary>
public static class AdvertChoice
{
    /// <summary>Whether adverts are allowed.</summary>
    public static bool Allowed => Preferences.GetInt(ConsentController.AnswerKey, 0) == 1;

    /// <summary>Whether a grown-up said no to adverts (not merely: has not been asked yet).</summary>
    public static bool Declined => ConsentController.HasAnswer && !Allowed;

    /// <summary>Stores a new answer: the ad manager's <see cref="MobAdsNetwork.ChangeAdvertChoice"/> acts on it, this only keeps it.</summary>
    public static void Store(bool allowed)
    {
        Preferences.SetInt(ConsentController.AnswerKey, allowed ? 1 : 0);
        Log.Info(allowed ? "A parent allowed adverts in the settings." : "A parent turned adverts off in the settings.");
    }

    /// <summary>Changes the answer, through the ad manager when one runs.</summary>
    public static void Change(bool allowed)
    {
        if (MobAdsNetwork.instance is { IsDestroyed: false } ads)
        {
            ads.ChangeAdvertChoice(allowed);
        }
        else
        {
            Store(allowed);
        }
    }
}
