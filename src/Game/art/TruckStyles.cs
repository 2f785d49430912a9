using TruckGame.Platform.Rendering;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>The game's trucks, from the small pickup (1) to the six-wheel hauler (7), and the safari truck.</summary>
public static class TruckStyles
{
    /// <summary>A small light pickup.</summary>
    public static TruckStyle Truck1 { get; } = new()
    {
        Cab = CabShape.ShortCab, Cargo = CargoKind.Bed, Length = 4.3f, Width = 1.85f, RideHeight = 0.55f, WheelRadius = 0.36f, WheelWidth = 0.26f,
        CabHeight = 1.0f, BodyColor = Rgb(200, 40, 32), TrimColor = Rgb(48, 48, 50),
    };

    /// <summary>A crew-cab pickup with a bull bar and roof lamps.</summary>
    public static TruckStyle Truck2 { get; } = new()
    {
        Cab = CabShape.CrewCab, Cargo = CargoKind.Bed, Length = 5.0f, Width = 2.0f, RideHeight = 0.68f, WheelRadius = 0.42f, WheelWidth = 0.3f,
        CabHeight = 1.05f, BodyColor = Rgb(46, 120, 64), TrimColor = Rgb(38, 38, 40), BullBar = true, LightBar = true,
    };

    /// <summary>A flatbed work truck with a snorkel and a spare.</summary>
    public static TruckStyle Truck3 { get; } = new()
    {
        Cab = CabShape.ShortCab, Cargo = CargoKind.Flatbed, Length = 5.2f, Width = 2.05f, RideHeight = 0.75f, WheelRadius = 0.46f, WheelWidth = 0.33f,
        CabHeight = 1.1f, BodyColor = Rgb(236, 184, 30), TrimColor = Rgb(40, 40, 42), Snorkel = true, SpareWheel = true,
    };

    /// <summary>A crew cab with a covered box, lamps and snorkel: an expedition truck.</summary>
    public static TruckStyle Truck4 { get; } = new()
    {
        Cab = CabShape.CrewCab, Cargo = CargoKind.Box, Length = 5.6f, Width = 2.15f, RideHeight = 0.82f, WheelRadius = 0.5f, WheelWidth = 0.36f,
        CabHeight = 1.15f, BodyColor = Rgb(226, 108, 30), TrimColor = Rgb(34, 34, 36), Snorkel = true, LightBar = true, SpareWheel = true,
    };

    /// <summary>A cab-over box truck.</summary>
    public static TruckStyle Truck5 { get; } = new()
    {
        Cab = CabShape.CabOver, Cargo = CargoKind.Box, Length = 6.4f, Width = 2.35f, RideHeight = 0.95f, WheelRadius = 0.56f, WheelWidth = 0.4f,
        CabHeight = 1.45f, BodyColor = Rgb(38, 92, 168), TrimColor = Rgb(220, 222, 226), BullBar = true, ExhaustStack = true,
    };

    /// <summary>A lifted crew-cab pickup on huge tyres.</summary>
    public static TruckStyle Truck6 { get; } = new()
    {
        Cab = CabShape.CrewCab, Cargo = CargoKind.Bed, Length = 5.6f, Width = 2.5f, RideHeight = 1.25f, WheelRadius = 0.72f, WheelWidth = 0.52f,
        CabHeight = 1.1f, BodyColor = Rgb(112, 44, 150), TrimColor = Rgb(26, 26, 28), BullBar = true, LightBar = true, Stripes = true,
    };

    /// <summary>A huge six-wheel cab-over hauler.</summary>
    public static TruckStyle Truck7 { get; } = new()
    {
        Cab = CabShape.CabOver, Cargo = CargoKind.Box, Length = 8.6f, Width = 2.7f, RideHeight = 1.25f, WheelRadius = 0.7f, WheelWidth = 0.5f, Axles = 3,
        CabHeight = 1.65f, BodyColor = Rgb(92, 104, 58), TrimColor = Rgb(30, 32, 28), BullBar = true, LightBar = true, Snorkel = true, SpareWheel = true, ExhaustStack = true,
    };

    /// <summary>The safari truck: crew cab, open cage, stripes.</summary>
    public static TruckStyle Safari { get; } = new()
    {
        Cab = CabShape.CrewCab, Cargo = CargoKind.SafariCage, Length = 5.4f, Width = 2.15f, RideHeight = 0.8f, WheelRadius = 0.47f, WheelWidth = 0.34f,
        CabHeight = 1.1f, BodyColor = Rgb(214, 190, 130), TrimColor = Rgb(52, 40, 28), Stripes = true, Snorkel = true, SpareWheel = true, BullBar = true,
    };

    /// <summary>The computer's truck: the small pickup in a colour of its own, so the two never look alike.</summary>
    public static TruckStyle Cpu { get; } = Truck1 with { BodyColor = new(0.12f, 0.32f, 0.75f, 1f) };

    /// <summary>Every truck by its mesh name: "truck1" … "truck7" and "trucksafari".</summary>
    public static IReadOnlyDictionary<string, TruckStyle> ByName { get; } = new Dictionary<string, TruckStyle>(StringComparer.Ordinal)
    {
        ["truck1"] = Truck1,
        ["truck2"] = Truck2,
        ["truck3"] = Truck3,
        ["truck4"] = Truck4,
        ["truck5"] = Truck5,
        ["truck6"] = Truck6,
        ["truck7"] = Truck7,
        ["trucksafari"] = Safari,
    };

    /// <summary>The wheel layout for a truck mesh name; throws <see cref="KeyNotFoundException"/> for another name.</summary>
    public static WheelLayout WheelsOf(string meshName) => ByName[meshName].Wheels;

    /// <summary>The style of a truck mesh name, the computer's "truckcpu" included; null for another name.</summary>
    public static TruckStyle? Find(string meshName) =>
        ByName.TryGetValue(meshName, out var style) ? style : meshName == CpuName ? Cpu : null;

    /// <summary>The mesh name of the computer's truck.</summary>
    public const string CpuName = "truckcpu";

}
