namespace TruckGame.Game.levels;

/// <summary>Keeps the computer's truck heading for the target set in the scene.</summary>
public sealed class ExternalCPUlevel30 : HeadingKeeper
{
    /// <inheritdoc />
    protected override void Start() => mtransform = transform;
}
