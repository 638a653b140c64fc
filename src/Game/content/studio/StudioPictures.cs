using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Painting;
using static Playhouse.Game.Painting.PictureShape;

namespace Playhouse.Game.Content.Studio;

/// <summary>
/// The studio's pictures that a canvas reads pixel by pixel, drawn in code: the colouring pages (white areas inside
/// soft dark outlines, which are also the pages' masks), the scratch covers, the stamp brushes and the patterns.
/// </summary>
public static class StudioPictures
{
    /// <summary>Size of a colouring page in pixels.</summary>
    public const int PageWidth = 560;

    /// <summary>
    /// The page drawings use literal coordinates made for 560 by 420, such as ground lines that end
    /// at x = 570, so changing either constant crops or pads the pages instead of scaling them.
    /// </summary>
    public const int PageHeight = 420;

    /// <summary>Size of a scratch picture in pixels.</summary>
    public const int CardWidth = 240;

    /// <summary>
    /// The random stars spread over whatever card size is set, but the question mark in Cover has
    /// fixed coordinates around x = 120, half the card width.
    /// </summary>
    public const int CardHeight = 200;

    /// <summary>The outline ink of the pages: the palette's darkest brown, far from white in every channel.</summary>
    public static readonly Color32 Ink = new(74, 51, 40);

    /// <summary>
    /// How deep, in page pixels, every area of a page is at least: each holds a point that many steps from its
    /// outline along rows and columns (about 17 screen pixels across on the easel), so that a fingertip aimed at it
    /// lands in it. Thinner slivers and specks are inked into the outline.
    /// </summary>
    public const int MinimumAreaDepth = 12;

    /// <summary>
    /// Outline width in pixels; finer details use a fraction of it. The white fills in Fish, Cat
    /// and Car are sized by hand a few pixels smaller than their outlines, so they need checking
    /// when this changes.
    /// </summary>
    private const float Pen = 7f;

    /// <summary>
    /// Serves both as the page background and as the eraser for hidden outlines. The two uses must
    /// stay the same colour, or the erased parts would show up as patches.
    /// </summary>
    private static readonly Color32 Paper = new(255, 255, 255);

    /// <summary>The page names, in the order "new page" steps through them.</summary>
    public static IReadOnlyList<string> PageNames { get; } = ["sun", "house", "fish", "flower", "cat", "car"];

    /// <summary>The colouring page of that name as a mask texture.</summary>
    public static Texture Page(string name)
    {
        var p = new PixelPicture(PageWidth, PageHeight, Paper);
        switch (name)
        {
            case "sun":
                Sun(p);
                break;
            case "house":
                House(p);
                break;
            case "fish":
                Fish(p);
                break;
            case "flower":
                Flower(p);
                break;
            case "cat":
                Cat(p);
                break;
            default:
                Car(p);
                break;
        }

        return p.InkThinAreas(MinimumAreaDepth, Ink).ToTexture(TextureName(name));
    }

    /// <summary>The texture name of the colouring page of that name (what the studio knows a page by).</summary>
    public static string TextureName(string page) => "page " + page;

    private static void Sun(PixelPicture p)
    {
        for (var i = 0; i < 10; i++)
        {
            // Ten rays, 36 degrees apart. Ray 0 runs from (270, 270) to (305, 270), which starts
            // 22 pixels outside the sun's circle of radius 78.
            var a = i * MathF.PI / 5f;
            p.Stroke(Line(170 + (MathF.Cos(a) * 100), 270 + (MathF.Sin(a) * 100), 170 + (MathF.Cos(a) * 135), 270 + (MathF.Sin(a) * 135)), Pen, Ink);
        }

        p.Stroke(Circle(170, 270, 78), Pen, Ink)
            .Fill(Circle(145, 290, 8), Ink).Fill(Circle(195, 290, 8), Ink)
            .Stroke(Arc(170, 268, 38, 200, 340), Pen, Ink);
        Cloud(p, 410, 300, 1f);
        Cloud(p, 330, 170, 0.7f);
        // The ground starts at x = -10 and ends at x = 570, past both sides of the page, so no gap
        // at the border joins the areas above and below it. The other pages' ground lines do the
        // same.
        p.Stroke(Line(-10, 70, 120, 100, 260, 60, 400, 95, 570, 55), Pen, Ink);
        p.Stroke(Arc(470, 20, 24, 20, 160), Pen, Ink).Stroke(Arc(518, 20, 24, 20, 160), Pen, Ink);
    }

    /// <summary>
    /// Builds a cloud from three circles and a pill-shaped box around (x, y). The parts scale with
    /// s but the pen does not, so small clouds keep the same outline weight.
    /// </summary>
    private static void Cloud(PixelPicture p, float x, float y, float s)
    {
        var parts = new[] { Circle(x - (50 * s), y, 36 * s), Circle(x, y + (22 * s), 48 * s), Circle(x + (52 * s), y, 36 * s), Box(x, y - (14 * s), 150 * s, 44 * s, 22 * s) };
        // All outlines must be drawn before the first white fill. Handling the parts one by one
        // would leave a later part's outline crossing the inside of an earlier one.
        foreach (var part in parts)
        {
            p.Stroke(part, Pen, Ink);
        }

        // fill the inside white again so the cloud is one area
        foreach (var part in parts)
        {
            p.Fill(Shrunk(part), Paper);
        }
    }

    /// <summary>
    /// Rebuilds a cloud part from its bounds, 4.9 pixels smaller on each side, so that the white
    /// fill leaves the outer outline standing. It only tells circles from pills: at scale 1 the box
    /// has half extents of 75 by 22, which become 70.1 by 17.1 and give a box, while a circle of
    /// radius 36 becomes one of 31.1. Other shapes would come back as one of these two, and a half
    /// extent must exceed 4.9 to leave anything.
    /// </summary>
    private static PictureShape Shrunk(PictureShape s)
    {
        var (min, max) = s.Bounds;
        var c = (min + max) / 2f;
        var half = (max - min) / 2f - new System.Numerics.Vector2(Pen * 0.7f);
        return half.X > half.Y * 1.2f || half.Y > half.X * 1.2f
            ? Box(c.X, c.Y, half.X * 2f, half.Y * 2f, Math.Min(half.X, half.Y))
            : Circle(c.X, c.Y, half.X);
    }

    private static void House(PixelPicture p)
    {
        p.Stroke(Box(350, 320, 34, 60, 4), Pen, Ink)
            .Stroke(Polygon(130, 230, 430, 230, 280, 352), Pen, Ink)
            .Fill(Polygon(136, 233, 424, 233, 280, 346), Paper)
            .Stroke(Polygon(130, 230, 430, 230, 280, 352), Pen, Ink)
            .Stroke(Box(280, 145, 260, 170, 6), Pen, Ink)
            .Stroke(Box(280, 112, 64, 100, 10), Pen, Ink)
            .Fill(Circle(298, 112, 5), Ink);
        foreach (var wx in new[] { 200f, 360f })
        {
            p.Stroke(Box(wx, 170, 64, 56, 6), Pen, Ink).Stroke(Line(wx, 142, wx, 198), Pen * 0.7f, Ink).Stroke(Line(wx - 32, 170, wx + 32, 170), Pen * 0.7f, Ink);
        }

        p.Stroke(Circle(280, 280, 22), Pen, Ink);
        p.Stroke(Box(495, 110, 40, 110, 8), Pen, Ink).Stroke(Circle(495, 205, 52), Pen, Ink).Fill(Circle(495, 205, 52 - Pen), Paper);
        p.Stroke(Line(-10, 58, 570, 58), Pen, Ink);
        p.Stroke(Circle(60, 350, 36), Pen, Ink);
    }

    private static void Fish(PixelPicture p)
    {
        p.Stroke(Polygon(360, 210, 470, 290, 470, 130), Pen, Ink)
            .Fill(Ellipse(240, 210, 136, 88), Paper)
            .Stroke(Ellipse(240, 210, 140, 92), Pen, Ink)
            .Stroke(Polygon(200, 296, 260, 296, 240, 340, 180, 330), Pen, Ink)
            .Fill(Ellipse(240, 210, 136, 88), Paper)
            .Stroke(Ellipse(240, 210, 140, 92), Pen, Ink)
            .Fill(Circle(162, 236, 12), Ink)
            .Stroke(Arc(150, 180, 26, 200, 320), Pen, Ink)
            .Stroke(Arc(270, 210, 60, 110, 250), Pen, Ink)
            .Stroke(Arc(330, 210, 60, 110, 250), Pen, Ink);
        foreach (var (x, y, r) in new[] { (84f, 296f, 24f), (58f, 352f, 19f), (104f, 390f, 18f), (500f, 360f, 22f) })
        {
            p.Stroke(Circle(x, y, r), Pen * 0.8f, Ink);
        }

        p.Stroke(Line(40, 0, 60, 40, 30, 80, 55, 120), Pen, Ink).Stroke(Line(520, 0, 500, 45, 530, 90), Pen, Ink);
        p.Stroke(Line(-10, 20, 570, 20), Pen, Ink);
    }

    private static void Flower(PixelPicture p)
    {
        const float cx = 280, cy = 262;
        // Each part is laid white over what is under it before its outline goes on, so the leaves tuck under the
        // stem, the stem under the petals, and each petal over the one before: no slivers between them.
        p.Stroke(Polygon(cx + 10, 150, cx + 90, 190, cx + 130, 150, cx + 70, 128), Pen, Ink)
            .Stroke(Polygon(cx - 10, 120, cx - 80, 160, cx - 120, 120, cx - 60, 98), Pen, Ink);
        Layer(p, Box(cx, 140, 34, 170, 14));
        for (var i = 0; i < 8; i++)
        {
            var a = (i * MathF.PI / 4f) + (MathF.PI / 8f);
            Layer(p, Circle(cx + (MathF.Cos(a) * 86), cy + (MathF.Sin(a) * 86), 38));
        }

        Layer(p, Circle(cx, cy, 60));
        p.Fill(Circle(cx - 20, cy + 12, 7), Ink).Fill(Circle(cx + 20, cy + 12, 7), Ink).Stroke(Arc(cx, cy, 26, 210, 330), Pen * 0.8f, Ink);
        Layer(p, Polygon(cx - 90, 60, cx + 90, 60, cx + 70, -10, cx - 70, -10));
        p.Stroke(Circle(70, 350, 32), Pen, Ink).Stroke(Circle(490, 340, 24), Pen, Ink);
    }

    // A shape laid over the picture: white inside, outlined.
    private static void Layer(PixelPicture p, PictureShape shape) => p.Fill(shape, Paper).Stroke(shape, Pen, Ink);

    private static void Cat(PixelPicture p)
    {
        const float cx = 280, cy = 200;
        p.Stroke(Polygon(cx - 110, cy + 40, cx - 96, cy + 170, cx - 20, cy + 110), Pen, Ink)
            .Stroke(Polygon(cx + 110, cy + 40, cx + 96, cy + 170, cx + 20, cy + 110), Pen, Ink)
            .Fill(Ellipse(cx, cy, 130, 112), Paper)
            .Stroke(Ellipse(cx, cy, 134, 116), Pen, Ink)
            .Fill(Ellipse(cx - 44, cy + 22, 12, 17), Ink)
            .Fill(Ellipse(cx + 44, cy + 22, 12, 17), Ink)
            .Stroke(Polygon(cx - 14, cy - 14, cx + 14, cy - 14, cx, cy - 30), Pen, Ink)
            .Stroke(Arc(cx - 16, cy - 34, 16, 200, 360), Pen * 0.8f, Ink).Stroke(Arc(cx + 16, cy - 34, 16, 180, 340), Pen * 0.8f, Ink);
        foreach (var dy in new[] { -18f, 0f })
        {
            p.Stroke(Line(cx - 60, cy - 22 + (dy * 0.5f), cx - 170, cy - 10 + dy), Pen * 0.7f, Ink)
                .Stroke(Line(cx + 60, cy - 22 + (dy * 0.5f), cx + 170, cy - 10 + dy), Pen * 0.7f, Ink);
        }

        p.Stroke(Box(cx, 40, 300, 60, 30), Pen, Ink);
        p.Stroke(Circle(cx - 80, 40, 16), Pen * 0.8f, Ink).Stroke(Circle(cx + 80, 40, 16), Pen * 0.8f, Ink);
        p.Stroke(Circle(480, 330, 36), Pen, Ink).Stroke(Arc(480, 330, 20, 30, 200), Pen * 0.8f, Ink).Stroke(Line(480, 294, 500, 250, 470, 220), Pen * 0.8f, Ink);
    }

    private static void Car(PixelPicture p)
    {
        // The cabin's base at y = 190 lies inside the body, whose fill reaches up to 196 and hides
        // it. The windows are drawn afterwards and start at that height.
        p.Stroke(Polygon(170, 190, 220, 280, 360, 280, 420, 190), Pen, Ink)
            .Fill(Box(285, 150, 410, 92, 34), Paper)
            .Stroke(Box(285, 150, 414, 96, 36), Pen, Ink)
            .Stroke(Polygon(200, 196, 232, 260, 282, 260, 282, 196), Pen, Ink)
            .Stroke(Polygon(298, 196, 298, 260, 350, 260, 394, 196), Pen, Ink)
            .Stroke(Circle(458, 160, 14), Pen * 0.8f, Ink)
            .Stroke(Box(110, 150, 26, 20, 8), Pen * 0.8f, Ink)
            .Stroke(Line(250, 140, 280, 140), Pen, Ink).Stroke(Line(320, 140, 350, 140), Pen, Ink);
        foreach (var wx in new[] { 180f, 390f })
        {
            // The white disc cuts the body's lower edge out of the wheel before the tyre and hub
            // are outlined.
            p.Fill(Circle(wx, 100, 46), Paper).Stroke(Circle(wx, 100, 46), Pen, Ink).Stroke(Circle(wx, 100, 18), Pen, Ink);
        }

        p.Stroke(Line(-10, 50, 570, 50), Pen, Ink);
        p.Stroke(Circle(470, 340, 40), Pen, Ink).Stroke(Line(60, 330, 140, 330), Pen * 0.8f, Ink).Stroke(Line(80, 300, 160, 300), Pen * 0.8f, Ink);
    }

    /// <summary>A scratch cover: a shiny blend with stars and a big question mark, in one of a few colour pairs.</summary>
    public static Texture Cover(int look)
    {
        // Looks repeat their colours every three, so 4 uses the second set. A negative look that
        // is not a multiple of three has a negative remainder and falls to the last set.
        var (bottom, top, shine) = (look % 3) switch
        {
            0 => (new Color32(166, 133, 201), new Color32(199, 174, 224), new Color32(251, 246, 255)),
            1 => (new Color32(220, 174, 47), new Color32(253, 229, 138), new Color32(255, 250, 235)),
            _ => (new Color32(63, 143, 138), new Color32(143, 211, 207), new Color32(240, 255, 252)),
        };
        var p = new PixelPicture(CardWidth, CardHeight, top).Gradient(bottom, top);
        // Seeding from look keeps a cover's stars the same on every call, while looks 0 and 3
        // share colours but differ in stars. The order of the rng calls below is part of the
        // result.
        var rng = new Random(look + 3);
        for (var i = 0; i < 14; i++)
        {
            p.Fill(Star(rng.Next(CardWidth), rng.Next(CardHeight), 9 + rng.Next(7), 4 + rng.Next(3)), shine with { A = 170 });
        }

        var ink = new Color32(255, 255, 255, 235);
        // The hook ends at -70 degrees, about 12 pixels from the top of the stem at (120, 94); the
        // 16-pixel pen bridges that distance.
        p.Stroke(Arc(120, 128, 34, -70, 180), 16, ink).Stroke(Line(120, 94, 120, 72), 16, ink).Fill(Circle(120, 46, 10), ink);
        return p.ToTexture("scratch cover " + look);
    }

    /// <summary>The night-sky cover of the scratch-art board, with a few faint stars.</summary>
    public static Texture NightCover()
    {
        var p = new PixelPicture(CardWidth, CardHeight, new Color32(53, 36, 28)).Gradient(new Color32(35, 28, 40), new Color32(63, 47, 70));
        var rng = new Random(11);
        for (var i = 0; i < 18; i++)
        {
            // Star radii run from 1.5 up to just under 3.5 pixels.
            p.Fill(Circle(rng.Next(CardWidth), rng.Next(CardHeight), 1.5f + (float)rng.NextDouble() * 2f), new Color32(255, 250, 240, 140));
        }

        return p.ToTexture("night cover");
    }

    /// <summary>The stamp brushes: their alpha is the stamp's shape.</summary>
    public static Texture[] Stamps()
    {
        const int s = 56;
        // White with zero alpha, so inside and outside of a stamp differ in alpha alone.
        var clear = new Color32(255, 255, 255, 0);
        var full = new Color32(255, 255, 255);
        var star = new PixelPicture(s, s, clear).Fill(Star(28, 27, 26, 11), full);
        var heart = new PixelPicture(s, s, clear).Fill(Heart(28, 28, 52), full);
        var paw = new PixelPicture(s, s, clear).Fill(Ellipse(28, 20, 15, 12), full)
            .Fill(Ellipse(11, 36, 6, 8), full).Fill(Ellipse(22, 46, 6, 8), full).Fill(Ellipse(34, 46, 6, 8), full).Fill(Ellipse(45, 36, 6, 8), full);
        // Callers get the stamps by position, so reordering this list changes which shape an index
        // means.
        return [star.ToTexture("stamp star"), heart.ToTexture("stamp heart"), paw.ToTexture("stamp paw")];
    }

    /// <summary>
    /// The patterns in one paint colour, square tiles that repeat across the page: dots, stripes and little hearts in
    /// the colour on a pale tint of it, so a pattern always goes with the paint the child chose.
    /// </summary>
    public static Texture[] Patterns(Color32 colour)
    {
        const int s = 32;
        var pale = Mix(colour, Paper, 0.72f);
        var deep = Mix(colour, Ink, 0.18f);
        var dots = new PixelPicture(s, s, pale).Fill(Circle(8, 8, 5.5f), colour).Fill(Circle(24, 24, 5.5f), deep);
        var stripes = new PixelPicture(s, s, colour)
            .Fill(Polygon(0, 0, 8, 0, 32, 24, 32, 32, 24, 32, 0, 8), pale)
            .Fill(Polygon(16, 0, 24, 0, 32, 8, 32, 16), pale)
            .Fill(Polygon(0, 16, 16, 32, 8, 32, 0, 24), pale);
        var hearts = new PixelPicture(s, s, pale).Fill(Heart(16, 16, 20), colour);
        return [dots.ToTexture("pattern dots"), stripes.ToTexture("pattern stripes"), hearts.ToTexture("pattern hearts")];
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) =>
        new((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)));

    /// <summary>White paper for the easel: the picture a page starts from and an eraser rubs back to.</summary>
    public static Texture BlankPaper() => new PixelPicture(PageWidth, PageHeight, Paper).ToTexture("paper");
}
