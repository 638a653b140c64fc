namespace Playhouse.Engine.Scenes;

/// <summary>
/// A scene of the build list: its name, the builder that makes its objects and its build number. A number of -1
/// means "its place in the list"; numbers may leave gaps for scenes the game does not have.
/// </summary>
public sealed record SceneDefinition(string Name, Action Build, int Number = -1);
