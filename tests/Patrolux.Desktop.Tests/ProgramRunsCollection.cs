namespace Patrolux.Desktop.Tests;

/// <summary>Program runs one at a time: each is a whole process, often with its own X server and a software-rendered window.</summary>
[CollectionDefinition(Name)]
public sealed class ProgramRunsCollection
{
    public const string Name = "Program runs";
}
