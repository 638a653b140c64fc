/*
 * Builds the grown-ups' gate in code, as two full-screen covers on one canvas: the
 * hold-the-numbers panel and a separate note. AddTo lays out the first cover, then the second,
 * switches each off once its children exist, and finally puts a ParentsGate component on the
 * canvas object and hands it the parts it will drive. Nothing is kept here between calls; the
 * returned component holds the references. The texts of the task, the purpose, the numbers and the
 * note start empty, to be filled in by whoever shows them.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.App;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The grown-ups' gate of a scene (hidden until something asks for it) and its note for a page that would not
/// open, on a canvas above every panel of the scene.
/// </summary>
public static class ParentsGateBuilder
{
    /// <summary>Above the settings, the menu's popups, the unlock offers and a full-screen advert that asked for it.</summary>
    public const int CanvasOrder = AdStage.CanvasOrder + 20;

    /// <summary>
    /// Mostly opaque at 0.78 alpha, so the scene stays faintly visible behind either cover.
    /// </summary>
    private static readonly Color Shade = new(0.18f, 0.11f, 0.09f, 0.78f);

    public static ParentsGate AddTo()
    {
        var canvas = UiKit.AddCanvas("ParentsGateCanvas", CanvasOrder).Transform;

        var panel = UiKit.AddCover(canvas, "ParentsGate", Shade).SceneObject;
        var board = UiKit.AddPicture(panel.Transform, "Board", "ui/board", Vector2.Zero, new Vector2(620f, 540f)).Transform;
        UiKit.AddPicture(board, "Ribbon", "ui/ribbon", new Vector2(0f, 258f), new Vector2(340f, 82f));
        UiKit.AddCaption(board, "Title", "For grown-ups", new Vector2(0f, 262f), new Vector2(320f, 60f), 34f, UiKit.Cream, UiKit.Ink);
        var task = UiKit.AddCaption(board, "Task", "", new Vector2(0f, 150f), new Vector2(560f, 100f), 28f);
        var purpose = UiKit.AddCaption(board, "Purpose", "", new Vector2(0f, 74f), new Vector2(560f, 44f), 22f);
        purpose.Bold = false;
        var close = UiKit.AddButton(board, "GateCloseBtn", "ui/close", new Vector2(276f, 236f), new Vector2(72f, 72f));
        UiKit.AddCaption(board, "Hint", "Hold each number until its bar is full.", new Vector2(0f, -206f), new Vector2(560f, 40f), 22f).Bold = false;

        const int count = ParentsGate.NumbersShown;
        var buttons = new Button?[count];
        var captions = new Text?[count];
        var bars = new Image?[count];
        var pictures = new Image?[count];
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the board whatever the count: the middle index lands on x 0 and
            // neighbours sit 108 apart. With 5 numbers, for example, index 0 would sit at (0 - 2)
            // * 108 = -216 and index 4 at 216. Buttons are 98 wide, which leaves a gap of 10.
            var at = new Vector2((i - (count - 1) / 2f) * 108f, -10f);
            var button = UiKit.AddButton(board, "GateNumber" + (i + 1), "ui/gate_number", at, new Vector2(98f, 98f));
            buttons[i] = button;
            pictures[i] = button.GetComponent<Image>();
            captions[i] = UiKit.AddCaption(button.Transform, "Number", "", new Vector2(0f, 3f), new Vector2(84f, 80f), 54f, UiKit.Ink);
            var track = UiKit.AddPicture(board, "HoldTrack" + (i + 1), "ads/bar_track", at + new Vector2(0f, -70f), new Vector2(90f, 16f));
            track.RaycastTarget = false;
            track.PreserveAspect = false;
            // The bar has the same place and size as its track and is added after it, so it covers
            // the track as it fills. Horizontal fill from 0 makes it start empty, and neither
            // picture takes presses, which leaves the holding to the button.
            var bar = UiKit.AddPicture(board, "HoldBar" + (i + 1), "ads/bar_fill", at + new Vector2(0f, -70f), new Vector2(90f, 16f));
            bar.PreserveAspect = false;
            bar.RaycastTarget = false;
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = 0f;
            bars[i] = bar;
        }

        panel.SetActive(false);

        var note = UiKit.AddCover(canvas, "LinkNote", Shade).SceneObject;
        var noteBoard = UiKit.AddPicture(note.Transform, "Board", "ui/board", Vector2.Zero, new Vector2(620f, 540f)).Transform;
        UiKit.AddPicture(noteBoard, "Ribbon", "ui/ribbon", new Vector2(0f, 258f), new Vector2(340f, 82f));
        UiKit.AddCaption(noteBoard, "Title", "For grown-ups", new Vector2(0f, 262f), new Vector2(320f, 60f), 34f, UiKit.Cream, UiKit.Ink);
        var noteText = UiKit.AddCaption(noteBoard, "Words", "", new Vector2(0f, 70f), new Vector2(520f, 180f), 22f);
        noteText.Bold = false;
        var ok = UiKit.AddButton(noteBoard, "LinkNoteOkBtn", "ui/ok", new Vector2(0f, -150f), new Vector2(110f, 110f));
        note.SetActive(false);

        // The component sits on the canvas object, which stays active, and not on the panel, so
        // hiding the panel does not switch off the gate itself. The four arrays share one index:
        // entry i of each belongs to the same number.
        return canvas.SceneObject.AddComponent<ParentsGate>(g =>
        {
            g.panel = panel;
            g.task = task;
            g.purpose = purpose;
            g.closeButton = close;
            g.numberButtons = buttons;
            g.numberCaptions = captions;
            g.holdBars = bars;
            g.numberPictures = pictures;
            g.numberArt = UiKit.Art("ui/gate_number");
            g.doneArt = UiKit.Art("ui/gate_done");
            g.notePanel = note;
            g.noteText = noteText;
            g.noteOkButton = ok;
        });
    }
}
