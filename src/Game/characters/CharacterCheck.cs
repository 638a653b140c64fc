using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Characters;

/// <summary>
/// A bed with two places. Whoever is put on either place is laid down flat and a blanket is drawn over them; when
/// both places are empty again the places stand upright and the blanket folds back.
/// </summary>
public sealed class CharacterCheck : Behaviour
{
    private const float FoldedBlanket = 0.1f;

    public SceneObject? CharacterPlace;
    public SceneObject? CharacterPlace_2;
    public SceneObject? BlanketAnim;
    private bool check;

    // Whether the empty bed has been set upright and its blanket folded since it was last used.
    private bool _madeUp;
    private int _lying1;
    private int _lying2;

    /// <summary>Whoever is in bed lies down.</summary>
    public bool IsLyingDown => check;

    protected override void OnUpdate()
    {
        var first = Point(CharacterPlace);
        var second = Point(CharacterPlace_2);
        if (Occupied(first) || Occupied(second))
        {
            if (!check)
            {
                Turn(first, 90f, 0.5f);
                Turn(second, 90f, 0.5f);
                if (BlanketAnim is not null)
                {
                    Tweens.Kill(BlanketAnim.Transform);
                    BlanketAnim.Transform.ScaleXTo(1f, 1f);
                }

                check = true;
                _madeUp = false;
            }

            // Someone who gets in beside a sleeper lies down too, rather than standing up under the blanket.
            _lying1 = LieDown(first, _lying1);
            _lying2 = LieDown(second, _lying2);
            return;
        }

        // The bed is made up once each time it empties; the same tweens started again on later frames would change nothing.
        if (check || !_madeUp)
        {
            Turn(first, 0f, 0.1f);
            Turn(second, 0f, 0.1f);
            if (BlanketAnim is not null)
            {
                Tweens.Kill(BlanketAnim.Transform);
                BlanketAnim.Transform.ScaleXTo(FoldedBlanket, 0.5f);
            }

            _madeUp = true;
        }

        check = false;
        _lying1 = 0;
        _lying2 = 0;
    }

    private static Transform? Point(SceneObject? place) => place is { Transform.ChildCount: > 0 } ? place.Transform.GetChild(0) : null;

    private static bool Occupied(Transform? point) => point is { ChildCount: > 0 };

    private static void Turn(Transform? point, float angle, float duration)
    {
        if (point is null)
        {
            return;
        }

        // A turn the other way may still be running when the bed is left or taken again at once.
        Tweens.Kill(point);
        point.LocalRotateTo(new Vector3(0f, 0f, angle), duration);
    }

    private static int LieDown(Transform? point, int lying)
    {
        var count = point?.ChildCount ?? 0;
        if (count > lying && point is not null)
        {
            for (var i = lying; i < count; i++)
            {
                point.GetChild(i).LocalRotateTo(Vector3.Zero, 0.3f);
            }
        }

        return count;
    }
}
