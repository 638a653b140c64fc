using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Minigames;

/// <summary>
/// One card of the matching puzzle: a press turns it face up (a half turn to edge-on, the face shown, a half turn
/// back). The first card of a try waits open; the second asks the manager to compare the two.
/// Child 0 is the face (hidden while face down), child 1 the sparkle shown while it turns.
/// </summary>
public sealed class PuzzleObjClick : Behaviour
{
    private static readonly RunValue<int> CounterOfRun = new();
    /// <summary>Cards turned in the current try; shared by every card.</summary>
    public static int counter { get => CounterOfRun.Value; set => CounterOfRun.Value = value; }

    private static readonly RunValue<bool> CheckOfRun = new(true);
    /// <summary>Presses are taken only while true; shared by every card.</summary>
    public static bool check { get => CheckOfRun.Value; set => CheckOfRun.Value = value; }

    private static readonly Color Hovered = new(0.8f, 0.8f, 0.8f, 1f);

    public float flipSpeed = 0.5f;

    private SpriteRenderer? _back;
    private Collider2D? _collider;

    /// <summary>Puts the shared try back to its start: no card turned, presses taken.</summary>
    public static void ResetTry()
    {
        counter = 0;
        check = true;
    }

    protected override void OnCreate()
    {
        _back = GetComponent<SpriteRenderer>();
        _collider = GetComponent<Collider2D>();
    }

    protected override void OnPointerDown()
    {
        Log.Trace("Count Value:" + counter);
        if (!check)
        {
            return;
        }

        var sounds = SoundManager.instance;
        if (sounds?.suspensIconTap is { } turn)
        {
            sounds.effectSource?.PlayOneShot(turn);
        }
        check = false;
        var second = counter == 1;
        if (counter is 0 or 1)
        {
            Turn(second);
        }

        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        counter++;
    }

    protected override void OnUpdate()
    {
        // On a mouse the card greys a little while the pointer rests over it; on a touch screen while the finger is down.
        if (_back is null || _collider is null || Camera.Main is not { } camera)
        {
            return;
        }

        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        var over = _collider.Enabled && _collider.OverlapPoint(new Vector2(p.X, p.Y));
        _back.Color = over ? Hovered : Color.White;
    }

    private void Turn(bool second)
    {
        if (Transform.ChildCount > 1)
        {
            var sparkle = Transform.GetChild(1).SceneObject;
            sparkle.SetActive(true);
            sparkle.GetComponent<ParticleEffect>()?.Play();
        }

        Transform.ScaleXTo(0f, flipSpeed).OnComplete(() =>
        {
            if (Transform.ChildCount > 0)
            {
                Transform.GetChild(0).SceneObject.SetActive(true);
            }

            Transform.ScaleXTo(1f, flipSpeed).OnComplete(() => Opened(second));
        });
    }

    private void Opened(bool second)
    {
        var manager = MatchingPuzzleManager.instance;
        if (!second)
        {
            Log.Trace("1st Click");
            if (manager is not null)
            {
                manager._1stObj = SceneObject;
            }

            check = true;
            return;
        }

        Log.Trace("2nd Click");
        if (manager is null)
        {
            // Without a manager nobody would ever open the next try.
            ResetTry();
            return;
        }

        manager._2ndObj = SceneObject;
        manager.CheckMactching();
    }
}
