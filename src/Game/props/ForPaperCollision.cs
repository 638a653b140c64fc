using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Props;

/// <summary>
/// A sheet of drawing paper with a hidden picture: the pencil rubbed over it draws the picture in (4 s), the eraser
/// rubs it out (2 s) and, on the blank sheet, picks the next picture to draw.
/// </summary>
public sealed class ForPaperCollision : Behaviour
{
    public Sprite?[] myChangingImages = [];
    public SpriteRenderer? myRenderer;

    /// <summary>How far the picture is drawn, from 0 (blank) to 1.</summary>
    public float Drawn => myRenderer?.Color.A ?? 0f;

    protected override void OnStart()
    {
        myRenderer = GetComponent<SpriteRenderer>();
        NewPicture();
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (myRenderer is null)
        {
            return;
        }

        var alpha = myRenderer.Color.A;
        switch (other.SceneObject.Tag)
        {
            case "Pencile":
                if (alpha < 1f)
                {
                    SetAlpha(MathF.Min(1f, alpha + 0.25f * Time.FixedDeltaTime));
                }

                break;
            case "Eraser":
                if (alpha > 0f)
                {
                    SetAlpha(MathF.Max(0f, alpha - 0.5f * Time.FixedDeltaTime));
                }
                else
                {
                    NewPicture();
                }

                break;
        }
    }

    private void SetAlpha(float alpha) => myRenderer!.Color = new Color(1f, 1f, 1f, alpha);

    private void NewPicture()
    {
        if (myRenderer is not null && myChangingImages.Length > 0)
        {
            myRenderer.Sprite = myChangingImages[World.Current.Random.Next(myChangingImages.Length)];
        }
    }
}
