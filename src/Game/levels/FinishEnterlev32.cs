namespace TruckGame.Game.levels;

/// <summary>A finish trigger of a level; the end panel's next-level button reads where it leads.</summary>
public sealed class FinishEnterlev32 : Behaviour
{
    /// <summary>The scene unlocked and offered next when the truck finishes here.</summary>
    public string NextLevelName = string.Empty;
}
