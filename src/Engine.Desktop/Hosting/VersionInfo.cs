using System.Reflection;

namespace Playhouse.Engine.Desktop.Hosting;

/// <summary>The game's version and the commit it was built from, as the build stamped them on the program.</summary>
public static class VersionInfo
{
    /// <summary>"1.0.0 (commit fa6f912f2...)", or "(commit unknown)" for a build made outside a git checkout.</summary>
    public static string Text { get; } = Describe(
        (Assembly.GetEntryAssembly() ?? typeof(VersionInfo).Assembly).GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>Turns an informational version ("1.0.0+commit") into the text <see cref="Text"/> shows.</summary>
    public static string Describe(string? informationalVersion)
    {
        if (string.IsNullOrWhiteSpace(informationalVersion))
        {
            return "(version unknown)";
        }

        var plus = informationalVersion.IndexOf('+', StringComparison.Ordinal);
        return plus < 0
            ? $"{informationalVersion} (commit unknown)"
            : $"{informationalVersion[..plus]} (commit {informationalVersion[(plus + 1)..]})";
    }
}
