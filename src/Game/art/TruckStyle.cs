using System.Numerics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Game.art;

/// <summary>
/// Everything that shapes one truck body: its cab, what it carries, its size and its dressing.
/// Lengths in metres; colours each 0 … 1. The body stands on its origin (y = 0 is the ground under the
/// tyres at rest), centred across and along the wheelbase, facing +Z.
/// </summary>
public sealed record TruckStyle
{
    /// <summary>How the cab sits.</summary>
    public CabShape Cab { get; init; } = CabShape.ShortCab;

    /// <summary>What is behind the cab.</summary>
    public CargoKind Cargo { get; init; } = CargoKind.Bed;

    /// <summary>Bumper to bumper, metres.</summary>
    public float Length { get; init; } = 4.6f;

    /// <summary>Overall width across the tyres, metres.</summary>
    public float Width { get; init; } = 1.9f;

    /// <summary>Ground to the underside of the body, metres.</summary>
    public float RideHeight { get; init; } = 0.6f;

    /// <summary>Wheel radius, metres.</summary>
    public float WheelRadius { get; init; } = 0.4f;

    /// <summary>Tyre width, metres.</summary>
    public float WheelWidth { get; init; } = 0.3f;

    /// <summary>Number of axles: 2, or 3 for a six-wheeler (two driven axles at the back).</summary>
    public int Axles { get; init; } = 2;

    /// <summary>Height of the cab from the underside of the body to the roof, metres.</summary>
    public float CabHeight { get; init; } = 1.1f;

    /// <summary>Main paint.</summary>
    public Vector4 BodyColor { get; init; } = new(0.75f, 0.16f, 0.12f, 1f);

    /// <summary>Bumpers, flares, bars and stripes.</summary>
    public Vector4 TrimColor { get; init; } = new(0.16f, 0.16f, 0.17f, 1f);

    /// <summary>A tubular guard in front of the grille.</summary>
    public bool BullBar { get; init; }

    /// <summary>A bar of lamps across the front of the roof.</summary>
    public bool LightBar { get; init; }

    /// <summary>A raised air intake up the right-hand windscreen pillar.</summary>
    public bool Snorkel { get; init; }

    /// <summary>A spare wheel carried on the back.</summary>
    public bool SpareWheel { get; init; }

    /// <summary>Trim-coloured stripes along the flanks.</summary>
    public bool Stripes { get; init; }

    /// <summary>An exhaust stack behind the cab.</summary>
    public bool ExhaustStack { get; init; }

    /// <summary>Where the wheels go for this body.</summary>
    public WheelLayout Wheels => WheelLayout.For(this);
}
