using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Core;

namespace Playhouse.Game.Ads;

/// <summary>
/// The padlock over a locked item: it bobs gently to be noticed, and a press opens the rewarded offer for its index
/// in the scene's <see cref="RewardedHandler.lockButton"/> list. Like every scene prop it ignores presses while a
/// panel owns the screen.
/// </summary>
public class LockButton : Behaviour
{
    public int LayerIndex;

    protected override void OnStart() =>
        Transform.ScaleTo(Transform.LocalScale * 1.08f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

    protected override void OnPointerDown()
    {
        if (GameManager.Instance.ForUI)
        {
            return;
        }

        if (RewardedHandler.instance is { } handler)
        {
            handler.VideoBtnPressed(LayerIndex);
        }
        else
        {
            Log.Warning($"Lock '{Name}' was pressed, but the scene has no rewarded handler.");
        }
    }
}
