namespace TruckGame.Game.replay;

/// <summary>What a player did besides driving that changes the run.</summary>
public enum TapeEventKind
{
    /// <summary>A garage slot was pressed; the argument is its name ("1" … "7").</summary>
    Pick = 1,

    /// <summary>The truck was asked back onto its wheels.</summary>
    Recover = 2,

    /// <summary>The developer panel finished the level at once.</summary>
    Finish = 3,
}
