using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Game.Ads;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// Scene data for locked items: the rewarded handler with its three panels (offer, no internet, no advert), and
/// padlocks put over items. A scene calls <see cref="AddHandler"/> once and <see cref="Lock"/> for each item.
/// </summary>
public static class RewardedUnlocks
{
    /// <summary>The panels draw above the scene's own UI and below adverts.</summary>
    public const int PanelOrder = 600;

    public const string HandlerObject = "RewardedHandler";

    /// <summary>What the grown-ups read on a padlock's offer when they had said no to adverts.</summary>
    public const string AdsOffWords = "For grown-ups: adverts were declined, so there are no\nunlock videos. The settings (the gear) can turn them on.";

    private const float ButtonsY = -192f;

    private static readonly Vector2 ButtonSize = new(200f, 88f);
    private static readonly Color Shade = new(0.18f, 0.11f, 0.09f, 0.72f);
    private static readonly Color Soft = Color.FromHex("#8a6a5a");

    /// <summary>Builds the handler and its panels (all hidden) in the scene being built.</summary>
    public static RewardedHandler AddHandler()
    {
        var canvas = UiKit.AddCanvas("RewardedCanvas", PanelOrder).Transform;
        var handler = new SceneObject(HandlerObject).AddComponent<RewardedHandler>();

        var offer = Panel(canvas, "WatchAdPanel", "ads/watch_video", "Unlock with a short video?", "A grown-up can help: watch a little video\nand it is yours to play with for good.");
        handler.WatchAdPanel = offer.SceneObject;
        handler.YesBtn = UiKit.AddButton(Body(offer), "YesBtn", "ads/button_yes", new Vector2(130f, ButtonsY), ButtonSize);
        handler.NoBtn = UiKit.AddButton(Body(offer), "NoBtn", "ads/button_no", new Vector2(-130f, ButtonsY), ButtonSize);

        var offline = Panel(canvas, "NoNetPanel", "ads/no_internet", "No internet right now", "Videos need the internet.\nTry again when you are connected.");
        handler.NoNetPanel = offline.SceneObject;
        handler.NoInternetBtn = UiKit.AddButton(Body(offline), "NoInternetBtn", "ads/button_ok", new Vector2(0f, ButtonsY), ButtonSize);

        var empty = Panel(canvas, "NoRewardAvailabel", "ads/no_video", "No video yet", "The videos are still waking up.\nTry again in a little while.");
        handler.NoRewardAvailabel = empty.SceneObject;
        handler.NoAddAvailabeBtn = UiKit.AddButton(Body(empty), "NoAddAvailabeBtn", "ads/button_ok", new Vector2(0f, ButtonsY), ButtonSize);

        var off = Panel(canvas, "AdsOffPanel", "ads/no_video", "Videos are off", AdsOffWords);
        handler.AdsOffPanel = off.SceneObject;
        handler.AdsOffBtn = UiKit.AddButton(Body(off), "AdsOffBtn", "ads/button_ok", new Vector2(0f, ButtonsY), ButtonSize);
        return handler;
    }

    /// <summary>
    /// Puts a padlock named <paramref name="lockName"/> (its unlock key, unique across all scenes) on
    /// <paramref name="item"/> at <paramref name="offset"/> and registers it with the handler. Until it has been unlocked
    /// in some run, the item's collider is off so it cannot be picked; once unlocked it stays usable. The padlock is drawn
    /// at <paramref name="scale"/> of its art's size.
    /// </summary>
    public static SceneObject Lock(RewardedHandler handler, SceneObject item, string lockName, Vector2 offset = default, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(item);
        var padlock = new SceneObject(lockName, item.Transform);
        padlock.Transform.LocalPosition = new Vector3(offset, 0f);
        padlock.Transform.LocalScale = new Vector3(scale, scale, 1f);
        // Just above the item's own sprites, so that re-basing the item's orders keeps the padlock on top of it
        // without lifting the item above its neighbours.
        var sprites = item.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        padlock.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = World.Current.Content.Sprite("ads/lock");
            r.SortingLayerName = sprites.Length > 0 ? sprites[0].SortingLayerName : "Default";
            r.SortingOrder = sprites.Length > 0 ? sprites.Max(s => s.SortingOrder) + 1 : 1;
        });
        // A fingertip-sized target even when the padlock is drawn small.
        padlock.AddComponent<CircleCollider2D>(c => c.Radius = MathF.Max(0.45f, 0.4f / scale));
        padlock.AddComponent<LockButton>(b => b.LayerIndex = handler.lockButton.Count);
        handler.lockButton.Add(padlock);

        if (item.GetComponent<Collider2D>() is { } collider)
        {
            collider.Enabled = Preferences.GetInt(lockName) == 1;
        }

        return padlock;
    }

    /// <summary>A hidden panel: a dimmed screen that keeps presses from the scene, and its body with a picture and two lines.</summary>
    private static Transform Panel(Transform canvas, string name, string art, string title, string line)
    {
        var root = UiKit.AddCover(canvas, name, Shade).SceneObject;
        var body = UiKit.AddPicture(root.Transform, "Body", "ads/panel_card", Vector2.Zero, new Vector2(760f, 540f)).Transform;
        UiKit.AddPicture(body, "Picture", art, new Vector2(0f, 140f), new Vector2(300f, 190f));
        UiKit.AddCaption(body, "Title", title, new Vector2(0f, 10f), new Vector2(680f, 56f), 42f);
        var text = UiKit.AddCaption(body, "Line", line, new Vector2(0f, -60f), new Vector2(640f, 80f), 25f, Soft);
        text.Bold = false;
        root.SetActive(false);
        return root.Transform;
    }

    private static Transform Body(Transform panel) => panel.GetChild(0);
}
