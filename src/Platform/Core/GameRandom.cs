namespace TruckGame.Platform.Core;

/// <summary>
/// The game's random draws, from the running game's seeded generator, so a test that fixes the seed
/// sees the same run every time.
/// </summary>
public static class GameRandom
{
    private static System.Random Source => Engine.Current?.Rng ?? Fallback;

    [ThreadStatic] private static System.Random? fallback;

    private static System.Random Fallback => fallback ??= new System.Random(1);

    /// <summary>A float in [min, max] (both ends possible).</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)Source.NextDouble());

    /// <summary>An integer in [min, max) (the top excluded); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)Source.NextDouble();

    /// <summary>Re-seeds the running game's generator.</summary>
    public static void InitState(int seed)
    {
        var engine = Engine.Current;
        if (engine is not null)
        {
            engine.Rng = new SeededRandom(seed);
        }
        else
        {
            fallback = new System.Random(seed);
        }
    }
}
