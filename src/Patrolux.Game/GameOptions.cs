using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game;

/// <summary>Choices the host passes in from its command line.</summary>
/// <param name="Seed">When set, the next city is built from this seed instead of a random one (a shared city).</param>
/// <param name="Weather">When set, every drive holds this weather (it wins over the menu's choice).</param>
/// <param name="Hour">When set, every drive starts at this hour of the day.</param>
/// <param name="Heat">When set, every drive is a police chase and every chase starts at this heat level.</param>
/// <param name="Settings">What the command line fixed over the stored settings for this run.</param>
public sealed record GameOptions(uint? Seed = null, WeatherKind? Weather = null, float? Hour = null, int? Heat = null, Settings.SettingsOverrides? Settings = null);
