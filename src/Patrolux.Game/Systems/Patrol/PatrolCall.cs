namespace Patrolux.Game.Systems.Patrol;

/// <summary>What a call is: its marker label, what the radio says, and how hard its suspect is (1 to 3).</summary>
public readonly record struct PatrolCall(CallKind Kind, string Label, string Report, int Difficulty)
{
    public static readonly PatrolCall[] All =
    [
        new(CallKind.Speeding, "SPEEDER", "Speeding car reported", 1),
        new(CallKind.RobberyGetaway, "ROBBERY", "Robbery in progress, getaway car waiting", 2),
        new(CallKind.StreetRace, "STREET RACE", "Street race under way", 3),
    ];

    public static PatrolCall Of(CallKind kind) => All[(int)kind];
}
