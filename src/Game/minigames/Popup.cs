using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Ads;
using Playhouse.Game.App;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Minigames;

/// <summary>The mini-games' panels and popups: each is an object whose child 0 is the body that grows in and shrinks away.</summary>
internal static class Popup
{
    /// <summary>Seconds a body takes to grow in or shrink away.</summary>
    public const float Seconds = 0.5f;

    /// <summary>Shows <paramref name="popup"/> and grows its body from nothing to full size; <paramref name="opened"/> runs when it is.</summary>
    public static void Open(SceneObject? popup, Ease ease, Action? opened = null)
    {
        if (popup is null)
        {
            opened?.Invoke();
            return;
        }

        popup.SetActive(true);
        if (popup.Transform.ChildCount == 0)
        {
            opened?.Invoke();
            return;
        }

        var body = popup.Transform.GetChild(0);
        body.LocalScale = Vector3.Zero;
        body.ScaleTo(new Vector3(1f, 1f, 0f), Seconds).SetEase(ease).OnComplete(opened);
    }

    /// <summary>
    /// The end of a level: its <paramref name="tune"/>, what must not show over the popup hidden, and the popup growing
    /// in (its buttons ask for the interstitial).
    /// </summary>
    public static void EndLevel(Engine.Audio.AudioClip? tune, SceneObject? popup, params SceneObject?[] hidden)
    {
        SoundManager.instance?.PlayEffect(tune);
        foreach (var obj in hidden)
        {
            obj?.SetActive(false);
        }

        Open(popup, Ease.OutElastic);
    }

    /// <summary>Shrinks the body of <paramref name="popup"/> to nothing; <paramref name="closed"/> runs when it is gone.</summary>
    public static void Close(SceneObject? popup, Action closed)
    {
        if (popup is null || popup.Transform.ChildCount == 0)
        {
            closed();
            return;
        }

        popup.Transform.GetChild(0).ScaleTo(Vector3.Zero, Seconds).OnComplete(closed);
    }

    /// <summary>The instruction panel's OK: a tap sound, the body shrinks away, then <paramref name="then"/> runs and the panel is hidden.</summary>
    public static void Dismiss(SceneObject? panel, Action then)
    {
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.normalTap);
        Close(panel, () =>
        {
            then();
            panel?.SetActive(false);
        });
    }

    /// <summary>
    /// A button of an end popup: the level's interstitial is asked for only now, as the child leaves the win or the
    /// loss (never over it), and the trip to <paramref name="sceneNumber"/> goes on under it. Offline there is nothing
    /// to show, and asking would only make the ad manager log failed reloads.
    /// </summary>
    public static void LeaveEndPopup(int sceneNumber)
    {
        if (Application.InternetReachable)
        {
            MobAdsNetwork.instance?.ShowInterstitial();
        }

        SceneManagerHandler.instance?.Scenefunction(sceneNumber);
    }
}
