namespace TruckGame.App;

/// <summary>
/// A reason the game cannot start or run, told to the player in one line; <paramref name="badOption"/> when the
/// command line asked for something that is not there, which is answered like any other bad option.
/// </summary>
public sealed class GameRunException(string message, bool badOption = false) : Exception(message)
{
    /// <summary>The command line named something that does not exist.</summary>
    public bool BadOption { get; } = badOption;
}
