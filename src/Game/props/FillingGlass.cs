using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Props;

/// <summary>A glass the juicer's jug pours into: its juice rises while the stream runs into it and it is empty again when sent home.</summary>
public sealed class FillingGlass : Behaviour
{
    /// <summary>Drawn height of the juice in a full glass.</summary>
    public const float Full = 0.33f;

    public SpriteRenderer? MyFillingLayer;
    public bool isFilled;

    /// <summary>Adds a physics step's worth of juice; a full glass takes no more.</summary>
    public void FillMe()
    {
        if (isFilled || MyFillingLayer is null)
        {
            return;
        }

        var size = MyFillingLayer.Size;
        if (size.Y < Full)
        {
            MyFillingLayer.Size = new Vector2(size.X, MathF.Min(Full, size.Y + 0.1f * Time.FixedDeltaTime));
        }
        else
        {
            isFilled = true;
        }
    }

    /// <summary>Empties the glass.</summary>
    public void ResetMe()
    {
        isFilled = false;
        if (MyFillingLayer is not null)
        {
            MyFillingLayer.Size = new Vector2(MyFillingLayer.Size.X, 0f);
        }
    }
}
