namespace TruckGame.Game.replay;

/// <summary>
/// One frame of a tape: its real length (0 while the game stood still), the time scale it ran at, and where its
/// inputs are in <see cref="ReplayTape.Inputs"/> (usually one, none before there is a truck).
/// </summary>
public readonly record struct TapeFrame(float RealDelta, float TimeScale, int FirstInput = 0, int InputCount = 0);
