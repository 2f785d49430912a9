namespace TruckGame.Game.ads;

/// <summary>Marks an object of the advert and privacy screens; it has no behaviour of its own.</summary>
public sealed class test_dialog : Behaviour
{
}
