namespace Playhouse.Game.Characters;

/// <summary>The water a character can be in.</summary>
public enum WaterKind
{
    None,
    Bath,
    Shower,
    Pool,
}
