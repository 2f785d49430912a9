namespace TruckGame.Game.vehicle;

/// <summary>The HUD's recover button: on touch down, asks the <see cref="TruckRecovery"/> above it to put the truck back on its wheels.</summary>
public sealed class RecoverButton : Behaviour
{
    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (isPressed && GetComponentInParent<TruckRecovery>() is { } recovery)
        {
            recovery.Recover();
        }
    }
}
