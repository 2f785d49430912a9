/*
 * Builds five immutable biome descriptions once, when the class is first used, and hands out those
 * same shared instances afterwards. Each private factory fills one record with ground, tree, rock
 * and light values. Lookup by kind uses the enum's number as an index, so Canyon (2) reads the
 * third entry; a new kind needs its factory at the matching position in the list, or the lookup
 * returns another world or throws. Lookup by name compares exactly with the lower-case enum name:
 * "snow" is found, "Snow" gives null. Renaming an enum member therefore changes the names that
 * level descriptions must use.
 */
using TruckGame.Game.sky;
using static TruckGame.Game.art.ShapeKit;

namespace TruckGame.Game.art;

/// <summary>The game's biomes, by kind and by the names level descriptions use.</summary>
public static class Biomes
{
    /// <summary>Every biome, in the order of <see cref="BiomeKind"/>.</summary>
    public static IReadOnlyList<Biome> All { get; } = [Meadow(), Autumn(), Canyon(), Snow(), Swamp()];

    /// <summary>The names descriptions use, in order, for messages ("meadow, autumn, …").</summary>
    public static string Names => string.Join(", ", All.Select(b => b.Name));

    /// <summary>The biome of a kind.</summary>
    public static Biome Of(BiomeKind kind) => All[(int)kind];

    /// <summary>The biome a description names ("snow"), or null for a name that is none.</summary>
    public static Biome? Named(string name) => All.FirstOrDefault(b => b.Name == name);

    // The meadow's values are the ones every course was drawn in before it had a biome.
    private static Biome Meadow() => new()
    {
        Kind = BiomeKind.Meadow,
        Ground = GroundPalette.Meadow,
        Trees = TreeLook.Meadow,
        Rocks = RockLook.Meadow,
        Day = new() { Dome = SkyKind.Day, Sky = Rgb(156, 195, 228), FogDensity = 0.0032f, Ambient = Rgb(89, 94, 107), Sun = Rgb(255, 244, 224), SunIntensity = 1.05f },
        Night = new() { Dome = SkyKind.Night, Sky = Rgb(11, 18, 36), FogDensity = 0.007f, Ambient = Rgb(42, 48, 70), Sun = Rgb(58, 70, 112), SunIntensity = 0.18f, Moon = Rgb(169, 189, 255), MoonIntensity = 0.35f },
    };

    /// <summary>
    /// Tree shapes, the ground detail textures and the rocks' TopFrom and Strata are not set here,
    /// so they keep the defaults of their types; changing those defaults changes this biome too.
    /// The woods get their mixed look from seven leaf colours, while needles stay green.
    /// </summary>
    private static Biome Autumn() => new()
    {
        Kind = BiomeKind.Autumn,
        Ground = new()
        {
            GrassLow = Rgb(110, 112, 58),
            GrassHigh = Rgb(164, 122, 68),
            Track = Rgb(126, 92, 60),
            Mud = Rgb(62, 44, 30),
            Sand = Rgb(204, 178, 126),
            Rock = Rgb(132, 124, 112),
            Earth = Rgb(90, 64, 42),
        },
        Trees = new()
        {
            Bark = Rgb(82, 60, 42),
            Needles = Rgb(38, 78, 50),
            Leaves = [Rgb(214, 118, 34), Rgb(186, 58, 32), Rgb(226, 174, 46), Rgb(150, 94, 38), Rgb(204, 88, 28), Rgb(178, 140, 44), Rgb(160, 48, 36)],
        },
        Rocks = new() { Stone = Rgb(128, 122, 112), Top = Rgb(170, 108, 46), TopAmount = 0.55f },
        Day = new() { Dome = SkyKind.Autumn, Sky = Rgb(178, 194, 206), FogDensity = 0.0042f, Ambient = Rgb(98, 92, 94), Sun = Rgb(255, 232, 200), SunIntensity = 1f },
        Night = new() { Dome = SkyKind.Night, Sky = Rgb(16, 15, 30), FogDensity = 0.008f, Ambient = Rgb(46, 44, 64), Sun = Rgb(70, 60, 96), SunIntensity = 0.16f, Moon = Rgb(196, 192, 240), MoonIntensity = 0.34f },
    };

    /// <summary>
    /// The thinnest haze of the five, by day and by night: with exponential-squared fog, a density
    /// of 0.0026 leaves exp(-(0.26 squared)), about 93%, of an object's own colour at 100 m.
    /// GrassDetail is set to the sand texture because the grass colours here stand for dry ground.
    /// Needles and the single leaf colour are the same green, so change both together to keep the
    /// plants uniform.
    /// </summary>
    private static Biome Canyon() => new()
    {
        Kind = BiomeKind.Canyon,
        Ground = new()
        {
            GrassLow = Rgb(166, 138, 102),
            GrassHigh = Rgb(176, 118, 88),
            Track = Rgb(208, 188, 156),
            Mud = Rgb(112, 72, 48),
            Sand = Rgb(220, 194, 152),
            Rock = Rgb(150, 94, 72),
            Earth = Rgb(132, 86, 64),
            GrassDetail = GroundTextures.Sand,
        },
        Trees = new() { First = TreeShape.Bare, Second = TreeShape.Cactus, Bark = Rgb(128, 108, 88), Needles = Rgb(98, 128, 74), Leaves = [Rgb(98, 128, 74)] },
        Rocks = new() { Stone = Rgb(164, 100, 74), Top = Rgb(206, 176, 138), TopAmount = 0.5f, TopFrom = 0.75f, Strata = 0.5f },
        Day = new() { Dome = SkyKind.Dry, Sky = Rgb(222, 204, 172), FogDensity = 0.0026f, Ambient = Rgb(98, 92, 90), Sun = Rgb(255, 242, 222), SunIntensity = 1f },
        Night = new() { Dome = SkyKind.Night, Sky = Rgb(22, 18, 36), FogDensity = 0.006f, Ambient = Rgb(52, 46, 66), Sun = Rgb(80, 64, 96), SunIntensity = 0.16f, Moon = Rgb(190, 196, 240), MoonIntensity = 0.4f },
    };

    /// <summary>
    /// Both tree shapes are evergreens, so only needles and a snow colour are given and Leaves
    /// keeps its default. The sand slots become ice: a grey Sand colour goes with the Ice detail
    /// texture. The day sun is the weakest of the five at 0.78, yet the night has the strongest
    /// moon, 0.42, and the brightest ambient light, which keeps the white ground readable.
    /// </summary>
    private static Biome Snow() => new()
    {
        Kind = BiomeKind.Snow,
        Ground = new()
        {
            GrassLow = Rgb(198, 208, 224),
            GrassHigh = Rgb(214, 222, 236),
            Track = Rgb(158, 150, 146),
            Mud = Rgb(92, 80, 72),
            Sand = Rgb(170, 172, 180),
            Rock = Rgb(112, 114, 122),
            Earth = Rgb(150, 152, 162),
            GrassDetail = GroundTextures.Snow,
            SandDetail = GroundTextures.Ice,
        },
        Trees = new() { First = TreeShape.Conifer, Second = TreeShape.Fir, Bark = Rgb(80, 62, 48), Needles = Rgb(34, 72, 58), Snow = Rgb(226, 232, 244) },
        Rocks = new() { Stone = Rgb(116, 118, 126), Top = Rgb(222, 230, 242), TopAmount = 0.95f, TopFrom = 0.35f },
        Day = new() { Dome = SkyKind.Snow, Sky = Rgb(216, 226, 234), FogDensity = 0.0048f, Ambient = Rgb(100, 106, 124), Sun = Rgb(242, 246, 255), SunIntensity = 0.78f },
        Night = new() { Dome = SkyKind.Night, Sky = Rgb(24, 34, 58), FogDensity = 0.0065f, Ambient = Rgb(58, 68, 98), Sun = Rgb(58, 70, 112), SunIntensity = 0.18f, Moon = Rgb(190, 210, 255), MoonIntensity = 0.42f },
    };

    /// <summary>
    /// The thickest haze of the five: by day, 0.0085 leaves exp(-(0.85 squared)), about 49%, of an
    /// object's own colour at 100 m, so raising it quickly shortens the view. Night adds only a
    /// little, 0.009, whereas the meadow's haze more than doubles after dark. The ground keeps its
    /// default detail textures and relies on dark colours alone for its wet look.
    /// </summary>
    private static Biome Swamp() => new()
    {
        Kind = BiomeKind.Swamp,
        Ground = new()
        {
            GrassLow = Rgb(60, 84, 46),
            GrassHigh = Rgb(100, 108, 60),
            Track = Rgb(110, 94, 68),
            Mud = Rgb(46, 38, 28),
            Sand = Rgb(150, 142, 106),
            Rock = Rgb(94, 98, 86),
            Earth = Rgb(68, 58, 42),
        },
        Trees = new() { First = TreeShape.Broadleaf, Second = TreeShape.Reeds, Bark = Rgb(66, 56, 44), Needles = Rgb(124, 130, 66), Leaves = [Rgb(68, 94, 46), Rgb(84, 98, 50), Rgb(60, 82, 52)] },
        Rocks = new() { Stone = Rgb(96, 98, 90), Top = Rgb(76, 102, 50), TopAmount = 0.85f, TopFrom = 0.3f },
        Day = new() { Dome = SkyKind.Mist, Sky = Rgb(150, 164, 154), FogDensity = 0.0085f, Ambient = Rgb(84, 94, 86), Sun = Rgb(222, 228, 200), SunIntensity = 0.82f },
        Night = new() { Dome = SkyKind.Night, Sky = Rgb(14, 24, 24), FogDensity = 0.009f, Ambient = Rgb(50, 62, 60), Sun = Rgb(48, 64, 72), SunIntensity = 0.16f, Moon = Rgb(176, 206, 206), MoonIntensity = 0.38f },
    };
}
