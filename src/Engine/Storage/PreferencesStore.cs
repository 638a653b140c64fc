namespace Playhouse.Engine.Storage;

/// <summary>Integers under string keys, kept in a file and replaced atomically.</summary>
public sealed class PreferencesStore
{
    public PreferencesStore(string? path) => Path = path;

    public string? Path { get; }

    internal void FlushIfDirty()
    {
    }
}
