using System.Reflection;

namespace Patrolux.Platform.Hosting;

/// <summary>The game's version, set once in the build (Directory.Build.props) and stamped on every assembly.</summary>
public static class BuildVersion
{
    public static string Current { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>"Patrolux 1.2.3", as --version prints it and the log starts with it.</summary>
    public static string Title => "Patrolux " + Current;
}
