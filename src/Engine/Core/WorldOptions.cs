namespace Playhouse.Engine.Core;

/// <summary>What a host tells a new world: where preferences and content live, the screen size and the platform services.</summary>
public sealed class WorldOptions
{
    /// <summary>The preferences file; null keeps preferences in memory only.</summary>
    public string? PreferencesPath { get; init; }

    /// <summary>
    /// The folder of the saved world, where the game keeps each scene as the child left it; null starts every scene
    /// as it is built (tests, the gallery, a fresh start).
    /// </summary>
    public string? SavedWorldFolder { get; init; }

    /// <summary>The folder that holds the game's content (art, fonts).</summary>
    public string ContentRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>Seed of the world's random numbers, so that a test can reproduce a run.</summary>
    public int RandomSeed { get; init; } = 12345;

    /// <summary>The host's platform services; null gives quiet defaults (nothing opens, vibration only logs).</summary>
    public Services.IPlatform? Platform { get; init; }

    /// <summary>
    /// Settings objects of the game's own systems, one per type (for example how the advert network behaves); a
    /// system reads its own with <see cref="Setting{T}"/> when the world first needs it, else uses its defaults.
    /// </summary>
    public IReadOnlyList<object> Settings { get; init; } = [];

    /// <summary>The settings object of type <typeparamref name="T"/>, or null when none was given.</summary>
    public T? Setting<T>()
        where T : class
    {
        foreach (var setting in Settings)
        {
            if (setting is T found)
            {
                return found;
            }
        }

        return null;
    }
}
