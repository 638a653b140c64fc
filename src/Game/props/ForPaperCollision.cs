using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Props;

/// <summary>
/// A sheet of drawing paper with a hidden picture: the pencil rubbed over it draws the picture in (4 s), the eraser
/// rubs it out (2 s) and, on the blank sheet, picks the next picture to draw. The pencil scratches and the eraser
/// rubs on the sound manager's ninth loop channel while they change the picture.
/// </summary>
public sealed class ForPaperCollision : Behaviour
{
    public Sprite?[] myChangingImages = [];
    public SpriteRenderer? myRenderer;
    public AudioClip? drawingSound;
    public AudioClip? erasingSound;

    private AudioClip? _stroke;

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
                    Stroke(drawingSound);
                }
                else
                {
                    Stroke(null);
                }

                break;
            case "Eraser":
                if (alpha > 0f)
                {
                    SetAlpha(MathF.Max(0f, alpha - 0.5f * Time.FixedDeltaTime));
                    Stroke(erasingSound);
                }
                else
                {
                    NewPicture();
                    Stroke(null);
                }

                break;
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (other.SceneObject.Tag is "Pencile" or "Eraser")
        {
            Stroke(null);
        }
    }

    protected override void OnDisable() => Stroke(null);

    /// <summary>The pencil's or the eraser's sound while it changes the picture; none stops it.</summary>
    private void Stroke(AudioClip? clip)
    {
        if (_stroke == clip)
        {
            return;
        }

        _stroke = clip;
        if (clip is null)
        {
            SoundManager.instance?.StopLoop_9();
        }
        else
        {
            SoundManager.instance?.PlayLoop_9(clip);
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
