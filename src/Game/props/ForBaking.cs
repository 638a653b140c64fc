using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// The oven's bake button. It shows only while something is inside behind the shut door; a press bakes it: the
/// oven glows for 4 s with its door held shut, the dish comes out baked (a dish with a <see cref="BakedLook"/> takes
/// its own baked picture, any other the baked chicken) and the door swings open by itself.
/// </summary>
public sealed class ForBaking : Behaviour
{
    public Transform? OvenPlacingArea;
    public Sprite? BakedChicken;
    public bool hasChild;
    public LockerObject? ovenDoor;
    public BoxCollider2D? myCollider;
    public bool isTapped;
    public bool startBaking;
    public SpriteRenderer? Chicken;

    /// <summary>The button's picture, shown while the button can be pressed.</summary>
    public SceneObject? buttonPicture;

    /// <summary>Played when the button is pressed and when the dish is ready.</summary>
    public AudioClip? pressSound;
    public AudioClip? readySound;

    protected override void OnStart()
    {
        myCollider = GetComponent<BoxCollider2D>();
        SetButton(false);
        if (Chicken is not null)
        {
            Chicken.Color = new Color(1f, 1f, 1f, 0f);
        }

        hasChild = isTapped = startBaking = false;
    }

    protected override void OnUpdate()
    {
        var doorShut = ovenDoor is not null && ovenDoor.CurrentState == lockerState.close;
        var inside = OvenPlacingArea is not null && OvenPlacingArea.ChildCount > 0;
        if (hasChild && (!inside || !doorShut))
        {
            hasChild = false;
            SetButton(false);
        }

        if (!hasChild && inside && doorShut)
        {
            hasChild = true;
            SetButton(true);
            isTapped = false;
        }

        if (PointerPoll.Pressed(out var p) && myCollider is { Enabled: true } && myCollider.Bounds.Contains2D(p))
        {
            if (GameManager.Instance.ForUI)
            {
                return;
            }

            CameraController.stop = true;
            ItemMover.Hold();
            isTapped = true;
            Log.Trace("Here");
            if (ovenDoor is not null)
            {
                ovenDoor.Enabled = false;
            }

            SetButton(false);
            startBaking = true;
            SoundManager.instance?.PlayEffect(pressSound);
        }
        else if (PointerPoll.Released(out _) && isTapped)
        {
            CameraController.stop = false;
            ItemMover.Free();
            isTapped = false;
        }

        if (startBaking)
        {
            Bake();
        }
    }

    private void Bake()
    {
        if (Chicken is not null && Chicken.Color.A < 1f)
        {
            Chicken.Color = new Color(1f, 1f, 1f, MathF.Min(1f, Chicken.Color.A + 0.25f * Time.DeltaTime));
            if (Chicken.Color.A < 1f)
            {
                return;
            }
        }

        startBaking = false;
        if (ovenDoor is not null)
        {
            ovenDoor.Enabled = true;
        }

        SetButton(true);
        if (OvenPlacingArea is { ChildCount: > 0 } && OvenPlacingArea.GetChild(0).SceneObject.GetComponent<SpriteRenderer>() is { } dish)
        {
            dish.Sprite = dish.GetComponent<BakedLook>()?.bakedSprite ?? BakedChicken ?? dish.Sprite;
        }

        if (Chicken is not null)
        {
            Chicken.Color = new Color(1f, 1f, 1f, 0f);
        }

        SoundManager.instance?.PlayEffect(readySound);
        if (ovenDoor is not null)
        {
            ovenDoor.CurrentState = lockerState.open;
        }
    }

    private void SetButton(bool on)
    {
        if (myCollider is not null)
        {
            myCollider.Enabled = on;
        }

        buttonPicture?.SetActive(on);
    }
}
