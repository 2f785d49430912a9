using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>A point of a level's route: (x, z) in metres, an optional height, speed limit (km/h) and note.</summary>
/// <param name="X">Metres east.</param>
/// <param name="Z">Metres north.</param>
/// <param name="Y">Height in metres when the route leaves the ground (a bridge, a ramp top); null for the ground's.</param>
/// <param name="Speed">Speed limit, km/h; 0 for none.</param>
/// <param name="Note">What to do there ("", "slow", "wait-green", "reverse-ok").</param>
/// <param name="Node">Where the waypoint is written, for mistakes.</param>
public sealed record Waypoint(float X, float Z, float? Y, float Speed, string Note, JsonNode Node);
