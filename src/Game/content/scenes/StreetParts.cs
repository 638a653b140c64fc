using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// What the street's builder hands on to the pieces added to it (characters, their bar): the camera, the settings
/// panel, the ground that dropped items and characters come to rest on, and the parent of the street's props.
/// </summary>
public sealed record StreetParts(Camera Camera, SettingPopup Settings, Transform Ground, Transform Props);
