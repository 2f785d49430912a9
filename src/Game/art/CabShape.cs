using TruckGame.Platform.Rendering;
namespace TruckGame.Game.art;

/// <summary>How a truck's cab sits on its chassis.</summary>
public enum CabShape
{
    /// <summary>A bonnet in front, a two-seat cab behind it.</summary>
    ShortCab,

    /// <summary>A bonnet in front, a long four-door cab.</summary>
    CrewCab,

    /// <summary>A flat-nosed cab sitting over the front axle, no bonnet.</summary>
    CabOver,
}
