using System.Globalization;
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Ads.Network;

/// <summary>
/// The drawn full-screen advert: a shaded screen with the house advert's card. Its close button works once the
/// countdown is over; a rewarded video fills its bar and earns the reward only when the bar is full.
/// </summary>
internal sealed class FullScreenView
{
    private readonly Action<FullScreenView, bool> _closed;
    private Text _countdown = null!;
    private Button _close = null!;
    private Image _closeImage = null!;
    private Image? _bar;
    private Text? _hint;
    private float _elapsed;
    private bool _done;

    private FullScreenView(FullScreenAd ad, SceneObject root, Action<FullScreenView, bool> closed)
    {
        Ad = ad;
        Root = root;
        _closed = closed;
    }

    public FullScreenAd Ad { get; }

    public SceneObject Root { get; }

    /// <summary>True once the countdown (or, for a rewarded video, the whole video) is over.</summary>
    public bool Complete => _elapsed >= Ad.Countdown - 1e-4f;

    /// <summary>The close button, for tests and the host's input.</summary>
    public Button CloseButton => _close;

    public static FullScreenView Build(SceneObject stage, FullScreenAd ad, Action<FullScreenView, bool> closed)
    {
        var advert = HouseAdverts.Find(ad.Creative);
        var root = AdViews.Fill($"Advert {ad.AdUnitId}", stage);
        var view = new FullScreenView(ad, root, closed);
        AdViews.Plain(root, AdColours.Shade);

        var card = AdViews.Rect("Card", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(1000f, 640f));
        AdViews.Picture(card, "ads/card", keepShape: false);
        // The picture and the small "more" words answer a tap; nothing on the card is shaped like a game's button.
        var picture = AdViews.Rect("Picture", card, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(880f, 410f));
        AdViews.Tappable(picture, AdViews.Picture(picture, advert.Art), () => AdNetwork.Tapped(ad.Creative, ad.Clicked));
        AdViews.Label(AdViews.Rect("Title", card, new Vector2(0.5f, 0f), new Vector2(-120f, 150f), new Vector2(600f, 56f)), advert.Title, 46f, AdColours.Ink, bold: true, TextAlignment.MiddleLeft);
        AdViews.Label(AdViews.Rect("Line", card, new Vector2(0.5f, 0f), new Vector2(-120f, 104f), new Vector2(600f, 36f)), advert.Line, 28f, AdColours.Soft, alignment: TextAlignment.MiddleLeft);
        var more = AdViews.Rect("More", card, new Vector2(1f, 0f), new Vector2(-150f, 126f), new Vector2(230f, 56f));
        AdViews.Tappable(more, AdViews.Plain(more, new Color(1f, 1f, 1f, 0f)), () => AdNetwork.Tapped(ad.Creative, ad.Clicked));
        AdViews.Label(AdViews.Fill("Words", more), "More about it \u203a", 22f, AdColours.Frame);
        AdViews.Badge(AdViews.Rect("AdBadge", card, new Vector2(0f, 1f), new Vector2(44f, -30f), new Vector2(54f, 32f)));

        if (ad.IsRewarded)
        {
            var track = AdViews.Rect("Bar", card, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(880f, 26f));
            AdViews.Picture(track, "ads/bar_track", keepShape: false);
            var bar = AdViews.Picture(AdViews.Fill("Fill", track), "ads/bar_fill", keepShape: false);
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0f;
            view._bar = bar;
            view._hint = AdViews.Label(AdViews.Rect("Hint", card, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(600f, 36f)), "", 26f, AdColours.Ink, bold: true);
        }

        view._close = AdViews.Button("Close", card, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(76f, 76f), "ads/close", "", 0f, view.CloseClicked);
        view._closeImage = view._close.GetComponent<Image>()!;
        view._countdown = AdViews.Label(AdViews.Fill("Countdown", view._close.SceneObject), "", 32f, AdColours.Ink, bold: true);
        view.Refresh();
        return view;
    }

    /// <summary>Advances the countdown by <paramref name="realSeconds"/>.</summary>
    public void Tick(float realSeconds)
    {
        if (_done || Complete)
        {
            return;
        }

        _elapsed += realSeconds;
        Refresh();
    }

    /// <summary>Takes the advert off the screen; the reward counts only when <paramref name="watchedToEnd"/>.</summary>
    public void Close(bool watchedToEnd)
    {
        if (_done)
        {
            return;
        }

        _done = true;
        _closed(this, watchedToEnd);
    }

    private void CloseClicked()
    {
        if (Ad.IsRewarded)
        {
            // A rewarded video can be left at any time, but it pays only when it ran to the end.
            Close(Complete);
        }
        else if (Complete)
        {
            Close(false);
        }
    }

    private void Refresh()
    {
        var left = Math.Max(0f, Ad.Countdown - _elapsed);
        var seconds = (int)MathF.Ceiling(left - 1e-4f);
        if (_bar is not null)
        {
            _bar.FillAmount = Ad.Countdown <= 0f ? 1f : _elapsed / Ad.Countdown;
            _hint!.Value = Complete ? "Reward earned! Tap the cross to go on." : $"Watch to the end to unlock it: {seconds.ToString(CultureInfo.InvariantCulture)} s";
            _countdown.Value = "";
        }
        else
        {
            _countdown.Value = Complete ? "" : seconds.ToString(CultureInfo.InvariantCulture);
        }

        // The round button counts down first and only turns into a cross once it can close the advert.
        var art = _countdown.Value.Length > 0 ? "ads/timer" : "ads/close";
        if (_closeImage.Sprite?.Name != art)
        {
            _closeImage.Sprite = World.Current.Content.Sprite(art);
        }
    }
}
