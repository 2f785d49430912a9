namespace TruckGame.Game.levels;

/// <summary>Keeps the computer's truck heading for the object named "FINISHCPU" while it drives on its own throttle.</summary>
public sealed class ExternalCPU : HeadingKeeper
{
    /// <inheritdoc />
    protected override void Start()
    {
        target = GameObject.Find("FINISHCPU")?.transform;
        mtransform = transform;
    }
}
