using System.Reflection;

namespace Playhouse.Desktop.Tests;

/// <summary>Where the build put the executable and the sample art (recorded in this assembly at build time).</summary>
internal static class BuildPaths
{
    public static string PlayhouseDll => Path.GetFullPath(Value("PlayhouseDll"));

    public static string SamplesRoot => Path.GetFullPath(Value("SamplesRoot"));

    private static string Value(string key)
    {
        foreach (var a in typeof(BuildPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (a.Key == key && a.Value is { } v)
            {
                return v;
            }
        }

        throw new InvalidOperationException($"The build did not record '{key}'.");
    }
}
