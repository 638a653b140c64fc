using Playhouse.Engine.Core;

namespace Playhouse.Game.Characters;

/// <summary>
/// A face a character pulls for a while (chewing, asleep) over the expression it wears: the expression's overlay is
/// put away while the other shows and comes back after, so a smile chosen before a snack is a smile again after it.
/// </summary>
public sealed class FaceLook
{
    private readonly SceneObject _look;
    private readonly SceneObject?[] _expressions;
    private SceneObject? _worn;

    public FaceLook(SceneObject look, SceneObject?[] expressions)
    {
        _look = look;
        _expressions = expressions;
        _look.SetActive(false);
    }

    public bool IsShown => _look.ActiveSelf;

    /// <summary>Shows the look in place of the expression worn now.</summary>
    public void Show()
    {
        if (_look.ActiveSelf)
        {
            return;
        }

        _worn = Array.Find(_expressions, e => e is { ActiveSelf: true });
        _worn?.SetActive(false);
        _look.SetActive(true);
    }

    /// <summary>Puts the look away and the expression back (an expression chosen meanwhile stays).</summary>
    public void Hide()
    {
        if (!_look.ActiveSelf)
        {
            return;
        }

        _look.SetActive(false);
        if (Array.TrueForAll(_expressions, e => e is not { ActiveSelf: true }))
        {
            _worn?.SetActive(true);
        }
    }
}
