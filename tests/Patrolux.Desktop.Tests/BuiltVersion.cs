using System.Reflection;

namespace Patrolux.Desktop.Tests;

/// <summary>The version the build settings stamp on every assembly, this test assembly as well as the program.</summary>
internal static class BuiltVersion
{
    public static string Text { get; } =
        typeof(BuiltVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
}
