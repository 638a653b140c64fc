using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Play;

/// <summary>Keeps whatever is placed on its point centred on it.</summary>
public sealed class ForSettingClothesInCenter : Behaviour
{
    protected override void OnUpdate()
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).LocalPosition = Vector3.Zero;
        }
    }
}
