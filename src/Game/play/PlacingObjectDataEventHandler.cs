using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Play;

/// <summary>On an instrument seat: the seated character plays the instrument on the seat's first point, and goes back to its idle pose when it is taken away.</summary>
public sealed class PlacingObjectDataEventHandler : Behaviour
{
    public bool check = true;
    public SceneObject? character;

    protected override void OnUpdate()
    {
        if (Transform.ChildCount == 0)
        {
            return;
        }

        var point = Transform.GetChild(0);
        var animator = character?.GetComponent<Animator>();
        if (point.ChildCount == 0)
        {
            if (!check)
            {
                check = true;
                animator?.Play("Ideal Position");
            }

            return;
        }

        switch (point.GetChild(0).Name)
        {
            case "Guitar":
                Play(animator, "PlayGuitar");
                check = false;
                break;
            case "Baja":
                Play(animator, "PlayBaja");
                check = false;
                break;
        }
    }

    // Playing a state restarts it, so a state already running is left to run rather than held at its first frame.
    private static void Play(Animator? animator, string state)
    {
        if (animator is not null && !animator.IsInState(state))
        {
            animator.Play(state);
        }
    }
}
