/*
 * Asks the consent question in a modal panel and reports one yes or no through a callback. Show
 * builds the panel and wires both buttons to Answer, which removes the panel and then calls back.
 * Storing the answer is left to the caller, ConsentController.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Ads.Network;

/// <summary>The panel that asks a parent whether the game may show adverts.</summary>
internal sealed class ConsentForm
{
    private readonly Action<bool> _answered;
    /// <summary>
    /// Set by the first answer; later calls to Allow or Decline then do nothing.
    /// </summary>
    private bool _done;

    private ConsentForm(SceneObject root, Action<bool> answered)
    {
        Root = root;
        _answered = answered;
    }

    public SceneObject Root { get; }

    /// <summary>
    /// Null until Show assigns it, because the buttons need the form's own methods as handlers and
    /// so are built after it.
    /// </summary>
    public Button AllowButton { get; private set; } = null!;

    public Button DeclineButton { get; private set; } = null!;

    public static ConsentForm Show(SceneObject stage, Action<bool> answered)
    {
        var root = AdViews.Fill("ConsentForm", stage);
        // Its own canvas at 900 + 50 = 950 sorts the question above the adverts, which draw at
        // 900.
        root.AddComponent<Canvas>(c => c.SortingOrder = AdStage.CanvasOrder + 50);
        var form = new ConsentForm(root, answered);
        AdViews.Plain(root, AdColours.Shade);

        var panel = AdViews.Rect("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 600f));
        AdViews.Picture(panel, "ads/consent_panel", keepShape: false);
        AdViews.Picture(AdViews.Rect("Family", panel, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(220f, 140f)), "ads/consent_family");
        AdViews.Label(AdViews.Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(760f, 56f)), "Hello, grown-ups!", 44f, AdColours.Ink, bold: true);
        AdViews.Label(
            AdViews.Rect("Text", panel, new Vector2(0.5f, 0.5f), new Vector2(0f, -36f), new Vector2(740f, 150f)),
            "Pocket Playhouse is free because it shows a few adverts:\n"
            + "a small strip during play and, now and then, a short\n"
            + "advert between scenes. May we show them?\n"
            + "Your answer is kept on this device.",
            25f,
            AdColours.Soft);
        // Centres 150 either side of the middle and widths of 260 leave a gap of 40 between the
        // two buttons.
        form.AllowButton = AdViews.Button("Allow", panel, new Vector2(0.5f, 0f), new Vector2(150f, 80f), new Vector2(260f, 84f), "ads/button_green", "Yes, that's fine", 28f, form.Allow);
        form.DeclineButton = AdViews.Button("Decline", panel, new Vector2(0.5f, 0f), new Vector2(-150f, 80f), new Vector2(260f, 84f), "ads/button_cream", "No adverts", 28f, form.Decline);
        return form;
    }

    public void Allow() => Answer(true);

    public void Decline() => Answer(false);

    private void Answer(bool allowed)
    {
        if (_done)
        {
            return;
        }

        // Marked before the callback runs, so an answer given from inside it cannot report twice.
        _done = true;
        SceneObject.Destroy(Root);
        _answered(allowed);
    }
}
