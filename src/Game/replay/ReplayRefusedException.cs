namespace TruckGame.Game.replay;

/// <summary>A replay the game will not play: damaged, of another game version, of a level that changed, or missing.</summary>
public sealed class ReplayRefusedException(string message) : Exception(message);
