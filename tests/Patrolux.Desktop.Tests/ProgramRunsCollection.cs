namespace Patrolux.Desktop.Tests;

/// <summary>Program runs one at a time: each is a whole process (and maybe an X server), and xvfb-run -a races when started together.</summary>
[CollectionDefinition(Name)]
public sealed class ProgramRunsCollection
{
    public const string Name = "Program runs";
}
