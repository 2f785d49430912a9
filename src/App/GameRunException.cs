namespace TruckGame.App;

/// <summary>A reason the game cannot start or run, told to the player in one line.</summary>
public sealed class GameRunException(string message) : Exception(message);
