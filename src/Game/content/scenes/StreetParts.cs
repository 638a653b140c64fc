using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// What the street's builder hands on to the pieces other scenes share: the camera, the screen-space canvas that
/// panels go on, and the ground that dropped items and characters come to rest on.
/// </summary>
public sealed record StreetParts(Camera Camera, Canvas Canvas, Transform Ground, Transform Props);
