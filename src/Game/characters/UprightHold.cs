using Playhouse.Engine.Core;

namespace Playhouse.Game.Characters;

/// <summary>
/// On a hand's attachment point: whatever the arm is doing, the thing held keeps the figure's own uprightness, so a
/// cup is not tipped over when its holder sits down or strums a guitar, yet lies down with a figure laid in bed.
/// (It follows the pose one frame behind, which poses this slow never show.)
/// </summary>
public sealed class UprightHold : Behaviour
{
    private Transform? _figure;

    protected override void OnStart() => _figure = GetComponentInParent<CharacterManager>()?.Transform;

    protected override void OnUpdate()
    {
        if (_figure is not null)
        {
            Transform.Rotation = _figure.Rotation;
        }
    }
}
