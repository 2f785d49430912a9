using System.Runtime.CompilerServices;

namespace TruckGame.Game.ads;

/// <summary>
/// A class-wide value kept per running game, so games side by side (the tests) never share it.
/// Outside a game it reads as the default and ignores writes.
/// </summary>
internal sealed class PerGame<T>
{
    private readonly ConditionalWeakTable<Engine, StrongBox<T>> values = [];

    /// <summary>The value of the calling thread's game.</summary>
    public T? Value
    {
        get => Engine.Current is { } e && values.TryGetValue(e, out var box) ? box.Value : default;
        set
        {
            if (Engine.Current is { } e)
            {
                values.GetOrCreateValue(e).Value = value!;
            }
        }
    }
}
