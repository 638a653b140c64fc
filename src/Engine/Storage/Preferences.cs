using Playhouse.Engine.Core;

namespace Playhouse.Engine.Storage;

/// <summary>The running world's preferences store, for behaviours.</summary>
public static class Preferences
{
    private static PreferencesStore Store => World.Current.Preferences;

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Sets the value; it is written at the end of the frame.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the values to the file now.</summary>
    public static void Save() => Store.Save();
}
