using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Playhouse.Desktop.Tests;

/// <summary>Where the build put the executable and the sample art (recorded in this assembly at build time).</summary>
internal static class BuildPaths
{
    public static string PlayhouseDll => Path.GetFullPath(Value("PlayhouseDll"));

    /// <summary>
    /// Why the executable is not the one this build made, or null when it is: it is missing, or its copy of the
    /// desktop engine is another build of it than the one these tests were built with (an older build left there).
    /// </summary>
    public static string? ExecutableProblem() => ExecutableProblem(PlayhouseDll);

    /// <summary>Why the executable at <paramref name="dll"/> is not the one this build made, or null when it is.</summary>
    public static string? ExecutableProblem(string dll)
    {
        if (!File.Exists(dll))
        {
            return $"The executable was not built at {dll}.";
        }

        var ours = typeof(Engine.Desktop.Hosting.DesktopHost).Assembly.Location;
        var theirs = Path.Combine(Path.GetDirectoryName(dll)!, Path.GetFileName(ours));
        if (!File.Exists(theirs) || ModuleVersion(theirs) != ModuleVersion(ours))
        {
            return $"The executable at {dll} is older than this build (its {Path.GetFileName(ours)} is not the one these tests were built with); build the solution again.";
        }

        return null;
    }

    private static Guid ModuleVersion(string assembly)
    {
        using var stream = File.OpenRead(assembly);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        return reader.GetGuid(reader.GetModuleDefinition().Mvid);
    }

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
