namespace TruckGame.Game.creatures.animals;

/// <summary>Marks a bird of the safari's flocks; it does nothing by itself.</summary>
public sealed class BirdsBehaviour : Behaviour
{
}
