using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// Scene data for locked items: the rewarded handler with its three panels (offer, no internet, no advert), and
/// padlocks put over items. A scene calls <see cref="AddHandler"/> once and <see cref="Lock"/> for each item.
/// </summary>
public static class RewardedUnlocks
{
    /// <summary>The panels draw above the scene's own UI and below adverts.</summary>
    public const int PanelOrder = 600;

    public const string HandlerObject = "RewardedHandler";

    /// <summary>Builds the handler and its panels (all hidden) in the scene being built.</summary>
    public static RewardedHandler AddHandler()
    {
        var canvas = new SceneObject("RewardedCanvas");
        canvas.AddComponent<Canvas>(c => c.SortingOrder = PanelOrder);
        var handler = new SceneObject(HandlerObject).AddComponent<RewardedHandler>();

        var offer = Panel(canvas, "WatchAdPanel", "ads/watch_video", "Unlock with a short video?", "A grown-up can help: watch a little video\nand it is yours to play with for good.");
        handler.WatchAdPanel = offer.Root;
        handler.YesBtn = AdViews.Button("YesBtn", offer.Body, new Vector2(0.5f, 0f), new Vector2(130f, 78f), new Vector2(200f, 88f), "ads/button_yes", "", 0f);
        handler.NoBtn = AdViews.Button("NoBtn", offer.Body, new Vector2(0.5f, 0f), new Vector2(-130f, 78f), new Vector2(200f, 88f), "ads/button_no", "", 0f);

        var offline = Panel(canvas, "NoNetPanel", "ads/no_internet", "No internet right now", "Videos need the internet.\nTry again when you are connected.");
        handler.NoNetPanel = offline.Root;
        handler.NoInternetBtn = AdViews.Button("NoInternetBtn", offline.Body, new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(200f, 88f), "ads/button_ok", "", 0f);

        var empty = Panel(canvas, "NoRewardAvailabel", "ads/no_video", "No video yet", "The videos are still waking up.\nTry again in a little while.");
        handler.NoRewardAvailabel = empty.Root;
        handler.NoAddAvailabeBtn = AdViews.Button("NoAddAvailabeBtn", empty.Body, new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(200f, 88f), "ads/button_ok", "", 0f);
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

    private static (SceneObject Root, SceneObject Body) Panel(SceneObject canvas, string name, string art, string title, string line)
    {
        var root = AdViews.Fill(name, canvas);
        AdViews.Plain(root, AdColours.Shade);
        var body = AdViews.Rect("Body", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 540f));
        AdViews.Picture(body, "ads/panel_card", keepShape: false);
        AdViews.Picture(AdViews.Rect("Picture", body, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(300f, 190f)), art);
        AdViews.Label(AdViews.Rect("Title", body, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(680f, 56f)), title, 42f, AdColours.Ink, bold: true);
        AdViews.Label(AdViews.Rect("Line", body, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(640f, 80f)), line, 25f, AdColours.Soft);
        root.SetActive(false);
        return (root, body);
    }
}
