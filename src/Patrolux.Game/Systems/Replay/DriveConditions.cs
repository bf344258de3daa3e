using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// What a drive starts from besides its input: the scene, the city's seed (which also seeds every draw of play),
/// the clock a real-time sky reads, the weather and hour the command line held, the time scale and the stored
/// progress and settings (car, parts, modes, aids, sky choices) as they stood.
/// </summary>
public sealed record DriveConditions(
    string SceneName,
    uint CitySeed,
    DateTime LocalStart,
    DateTime RecordedAtUtc,
    WeatherKind? Weather,
    float? Hour,
    float TimeScale,
    IReadOnlyList<KeyValuePair<string, int>> Store);
