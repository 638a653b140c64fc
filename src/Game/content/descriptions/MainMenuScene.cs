using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// "MainMenu": the playhouse on its hill under the game's sign, a big play button that rises and bounces, the
/// privacy and rate buttons, the settings gear, the privacy-policy popup and the leave-the-game dialog.
/// </summary>
public static class MainMenuScene
{
    // The menu is laid out for a 1920 x 1080 screen; the play button's resting place (26, -240) is in these pixels.
    private const float Width = 1920f;
    private const float Height = 1080f;

    /// <summary>The menu's playhouse, a picture of its own so that it can answer a tap.</summary>
    public const string HouseName = "Playhouse";

    private static readonly Color Dim = new(0.24f, 0.16f, 0.12f, 0.55f);

    /// <summary>
    /// How fast the menu's glow changes (per second): it clears in about a second as the menu opens, and the play
    /// button's second before the street is just long enough for it to bloom nearly full again.
    /// </summary>
    public const float BloomSpeed = 0.9f;

    public static void Build()
    {
        var camera = UiKit.AddCamera(Color.FromHex("#8fd3cf"));
        UiKit.AddSprite("Background", "menu/background", Vector2.Zero, 0, pixelsPerUnit: 108f);
        House();
        var sparkles = Sparkles();
        SplashOverlay.Add();
        SoundSetup.CreateSoundManager();
        SoundSetup.CreateBackgroundMusic();
        var settings = SettingsPanelBuilder.AddTo();

        // The sign hangs low enough that a banner advert along the top edge (120 of these pixels) leaves its roof peak free.
        var ui = UiKit.AddCanvas("MenuCanvas", 10, Width, Height).Transform;
        var sign = UiKit.AddGroup(ui, "TitleSign", Vector2.Zero, new Vector2(Width, Height));
        UiKit.AddPicture(sign.Transform, "Title", "menu/title", new Vector2(0f, 240f), new Vector2(1000f, 320f));
        UiKit.AddCaption(sign.Transform, "TitleText", "Pocket Playhouse", new Vector2(0f, 218f), new Vector2(860f, 130f), 96f, Color.FromHex("#e8634f"), UiKit.Cream);

        var buttons = UiKit.AddGroup(ui, "Buttons", Vector2.Zero, new Vector2(Width, Height)).Transform;
        var play = UiKit.AddButton(buttons, "PlayBtn", "menu/play", new Vector2(26f, -760f), new Vector2(260f, 260f));
        var policy = UiKit.AddButton(buttons, "PolicyBtn", "ui/shield", new Vector2(110f, 110f), new Vector2(150f, 150f), anchor: Vector2.Zero);
        var rate = UiKit.AddButton(buttons, "RateBtn", "ui/star", new Vector2(-110f, 110f), new Vector2(150f, 150f), anchor: new Vector2(1f, 0f));
        var door = UiKit.AddButton(buttons, "ExitOpenBtn", "ui/door", new Vector2(-90f, -90f), new Vector2(120f, 120f), anchor: Vector2.One);

        var popups = UiKit.AddCanvas("PopupCanvas", 50, Width, Height).Transform;
        var policyPopup = PolicyPopup(popups, out var policyOk, out var sitePolicy, out var siteHome, out var noticeAgain);
        var exit = ExitPopup(popups, out var yes, out var no);
        var exitPanel = ExitPanel(popups, out var quit, out var stay);
        var notice = Notice(UiKit.AddCanvas("NoticeCanvas", 60, Width, Height).Transform, out var accept, out var noticePolicy, out var noticeWords);
        var rateAsk = RateAsk(UiKit.AddCanvas("RateCanvas", 55, Width, Height).Transform);

        // The sign is wider than the popups' boards: it steps away while one is up rather than peek out round it.
        ui.SceneObject.AddComponent<HiddenUnderPopups>(h =>
        {
            h.target = sign;
            h.popups = [policyPopup, exit, exitPanel, notice, rateAsk, settings.SettingPanelPopup];
        });

        // The start menu frees the screen first; the privacy panel may then hold it for the notice or the rate popup.
        var menu = ui.SceneObject.AddComponent<_1MainMenu>(m =>
        {
            m.PlayBtn = play;
            m.PrivacyPopup = policyPopup;
            m.PolicyBtn = policy;
            m.PolicyOkBtn = policyOk;
            m.GooglePackage = Application.Identifier;
            m.ExitPopup = exit;
            m.YesBtn = yes;
            m.NoBtn = no;
        });
        ui.SceneObject.AddComponent<PrivacyPanel>(p =>
        {
            p.mainmenuPlayableParticel = [sparkles];
            p.privacyPanel = notice;
            p.ExitPanel = exitPanel;
            p.rateUSBtn = rate;
            p.PrivacyOkayBtn = accept;
            p.PrivacyBtn = noticeAgain;
            p.ExitOpenbtn = door;
            p.ExitClosebtn = stay;
            p.GameQuitbtn = quit;
            p.noticeWords = noticeWords;
        });

        // The whole picture glows as the menu opens and clears; the play button makes it bloom up again.
        var glow = new SceneObject("Bloom");
        glow.AddComponent<PostProcessVolume>();
        var bloom = glow.AddComponent<BloomEffectHandler>(b => b.speed = BloomSpeed);
        play.OnClick.AddBinding(bloom, nameof(BloomEffectHandler.BloomValueSetToZero));
        PropKit.TapSparkle();

        sitePolicy.OnClick.AddBinding(menu, nameof(_1MainMenu.VisitWebsite));
        siteHome.OnClick.AddBinding(menu, nameof(_1MainMenu.VisitWebsitePolicy));
        noticePolicy.OnClick.AddBinding(menu, nameof(_1MainMenu.VisitWebsite));
    }

    /// <summary>The privacy-policy popup: a few words for grown-ups, the studio's two pages and an OK button.</summary>
    private static SceneObject PolicyPopup(Transform popups, out Button ok, out Button policyPage, out Button homePage, out Button notice)
    {
        var board = Board(popups, "PrivacyPopup", "Privacy", out var popup);
        UiKit.AddCaption(board, "Words", "We collect no names and no photos.\nAdverts help keep the playhouse free.", new Vector2(0f, 160f), new Vector2(640f, 150f), 30f);
        policyPage = Pill(board, "PolicyPageBtn", "ui/pill", "Privacy policy", new Vector2(-170f, 30f));
        homePage = Pill(board, "HomePageBtn", "ui/pill", "Our website", new Vector2(170f, 30f));
        notice = Pill(board, "NoticeBtn", "ui/pill", "Grown-ups' notice", new Vector2(0f, -80f));
        ok = UiKit.AddButton(board, "PolicyOkBtn", "ui/ok", new Vector2(0f, -250f), new Vector2(130f, 130f));
        return popup;
    }

    /// <summary>The door button's dialog: the board pops in, its two buttons wobble, and it pops away again.</summary>
    private static SceneObject ExitPanel(Transform popups, out Button quit, out Button stay)
    {
        var panel = new SceneObject("ExitPanel", popups);
        panel.AddComponent<UIRect>(r => r.Stretch());
        panel.AddComponent<Image>(i => i.Color = Dim);
        var body = UiKit.AddPicture(panel.Transform, "Body", "ui/board", Vector2.Zero, new Vector2(840f, 728f)).Transform;
        quit = UiKit.AddButton(body, "GameQuitBtn", "ui/door", new Vector2(150f, -60f), new Vector2(130f, 130f));
        stay = UiKit.AddButton(body, "ExitCloseBtn", "ui/ok", new Vector2(-150f, -60f), new Vector2(150f, 150f));
        UiKit.AddPicture(body, "Ribbon", "ui/ribbon", new Vector2(0f, 350f), new Vector2(460f, 110f));
        UiKit.AddCaption(body, "Title", "Leaving?", new Vector2(0f, 356f), new Vector2(400f, 80f), 48f, UiKit.Cream, UiKit.Ink);
        UiKit.AddCaption(body, "Question", "Do you want to leave the playhouse?", new Vector2(0f, 80f), new Vector2(640f, 80f), 34f);
        UiKit.AddCaption(body, "StayText", "Keep playing", new Vector2(-150f, -170f), new Vector2(260f, 50f), 28f);
        UiKit.AddCaption(body, "QuitText", "Leave", new Vector2(150f, -170f), new Vector2(260f, 50f), 28f);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The notice a grown-up accepts on the first start, before any advert is asked for.</summary>
    private static SceneObject Notice(Transform canvas, out Button accept, out Button policyPage, out Text words)
    {
        var board = Board(canvas, "PrivacyNotice", "Privacy first", out var notice);
        words = UiKit.AddCaption(board, "Words", PrivacyPanel.NoticeText, new Vector2(0f, 130f), new Vector2(760f, 260f), 30f);
        policyPage = Pill(board, "NoticePolicyBtn", "ui/pill", "Privacy policy", new Vector2(0f, -60f));
        accept = Pill(board, "PrivacyOkayBtn", "ui/pill_green", "OK, let's play!", new Vector2(0f, -220f));
        notice.SetActive(true);
        return notice;
    }

    /// <summary>The rate popup (returned): a star to rate the game in the store and a "later" button.</summary>
    private static SceneObject RateAsk(Transform canvas)
    {
        var board = Board(canvas, "RatePopup", "Enjoying it?", out var popup);
        UiKit.AddCaption(board, "Words", "Grown-ups: if your child likes the playhouse,\na few stars help other families find it.", new Vector2(0f, 130f), new Vector2(720f, 150f), 30f);
        var rate = UiKit.AddButton(board, "RateStarBtn", "ui/star", new Vector2(-150f, -90f), new Vector2(150f, 150f));
        var later = UiKit.AddButton(board, "LaterBtn", "ui/close", new Vector2(150f, -90f), new Vector2(130f, 130f));
        UiKit.AddCaption(board, "RateText", "Rate", new Vector2(-150f, -200f), new Vector2(260f, 50f), 28f);
        UiKit.AddCaption(board, "LaterText", "Later", new Vector2(150f, -200f), new Vector2(260f, 50f), 28f);
        canvas.SceneObject.AddComponent<RatePopup>(r =>
        {
            r.popup = popup;
            r.rateButton = rate;
            r.laterButton = later;
        });
        return popup;
    }

    /// <summary>The dialog the back key opens: stay (the bouncing green button) or leave the game.</summary>
    private static SceneObject ExitPopup(Transform popups, out Button yes, out Button no)
    {
        var board = Board(popups, "ExitPopup", "Leaving?", out var popup);
        UiKit.AddCaption(board, "Question", "Do you want to leave the playhouse?", new Vector2(0f, 80f), new Vector2(640f, 80f), 34f);
        no = UiKit.AddButton(board, "NoBtn", "ui/ok", new Vector2(-150f, -60f), new Vector2(150f, 150f));
        UiKit.AddCaption(board, "NoText", "Keep playing", new Vector2(-150f, -170f), new Vector2(260f, 50f), 28f);
        yes = UiKit.AddButton(board, "YesBtn", "ui/door", new Vector2(150f, -60f), new Vector2(130f, 130f));
        UiKit.AddCaption(board, "YesText", "Leave", new Vector2(150f, -170f), new Vector2(260f, 50f), 28f);
        return popup;
    }

    /// <summary>A hidden popup: a dimmer over the screen and a wooden board with a ribbon title.</summary>
    private static Transform Board(Transform popups, string name, string title, out SceneObject popup)
    {
        popup = new SceneObject(name, popups);
        popup.AddComponent<UIRect>(r => r.Stretch());
        UiKit.AddCover(popup.Transform, "Dimmer", Dim);
        var board = UiKit.AddPicture(popup.Transform, "Board", "ui/board", Vector2.Zero, new Vector2(840f, 728f)).Transform;
        UiKit.AddPicture(board, "Ribbon", "ui/ribbon", new Vector2(0f, 350f), new Vector2(460f, 110f));
        UiKit.AddCaption(board, "Title", title, new Vector2(0f, 356f), new Vector2(400f, 80f), 48f, UiKit.Cream, UiKit.Ink);
        popup.SetActive(false);
        return board;
    }

    private static Button Pill(Transform parent, string name, string art, string label, Vector2 at)
    {
        var button = UiKit.AddButton(parent, name, art, at, new Vector2(300f, 80f));
        UiKit.AddCaption(button.Transform, "Label", label, new Vector2(0f, 4f), new Vector2(280f, 60f), 30f, UiKit.Cream, UiKit.Ink);
        return button;
    }

    /// <summary>The playhouse on its hill, which knocks back and squashes a little when tapped.</summary>
    private static void House()
    {
        // Where the house stands in the 1920 x 1080 picture (its middle), at the background's 108 pixels to the unit.
        var at = new Vector2((1490f - Width / 2f) / 108f, (Height / 2f - 515f) / 108f);
        var house = UiKit.AddSprite(HouseName, "menu/house", at, 1, new Vector2(0.5f, 0.5f), pixelsPerUnit: 108f);
        PropKit.FitCollider(house.SceneObject, house.Sprite!.Size, Vector2.Zero);
        house.SceneObject.AddComponent<TapBounce>(t => t.clip = Sounds.GameSounds.Get("houseKnock"));
    }

    /// <summary>Soft sparkles drifting up over the hills.</summary>
    private static ParticleEffect Sparkles()
    {
        var obj = new SceneObject("Sparkles");
        obj.Transform.Position = new Vector3(0f, -5.2f, 0f);
        return obj.AddComponent<ParticleEffect>(p =>
        {
            p.Sprite = UiKit.Art("common/heart");
            p.Shape = ParticleShape.Box;
            p.BoxSize = new Vector2(17f, 0.2f);
            p.StartSpeed = 0.6f;
            p.StartLifetime = 7f;
            p.StartSize = 0.35f;
            p.EmissionRate = 2.5f;
            p.RandomSpeedFactor = 0.5f;
            p.RandomStartRotation = 40f;
            p.EndSizeMultiplier = 0.4f;
            p.StartColor = new Color(1f, 1f, 1f, 0.8f);
        });
    }
}
