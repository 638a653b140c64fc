namespace Playhouse.Engine.Rendering;

/// <summary>How a sprite fills its drawn size.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size times the transform's scale.</summary>
    Simple,

    /// <summary>Corners kept, edges and centre stretched to <see cref="SpriteRenderer.Size"/>.</summary>
    Sliced,

    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}
