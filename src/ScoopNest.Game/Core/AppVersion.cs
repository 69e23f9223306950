using System.Reflection;

namespace ScoopNest.Game.Core;

/// <summary>The game's version, the one <c>Version</c> of Directory.Build.props that every assembly is stamped with.</summary>
public static class AppVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(AppVersion).Assembly;
        // the informational version carries the source revision after a '+'; players see the release number alone
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational)) return informational.Split('+')[0];
        var version = assembly.GetName().Version;
        return version == null ? "0" : $"{version.Major}.{version.Minor}.{version.Build}";
    }
}
