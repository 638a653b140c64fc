namespace Playhouse.Engine.Scenes;

/// <summary>A scene of the build list: its name and the builder that makes its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);
