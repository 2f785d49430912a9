namespace TruckGame.Game.flow;

/// <summary>
/// A control of the scene's own that takes the place of one the scene's HUD brings along (the HUD's view
/// button, where the scene wires its own): the other one is hidden whenever this one is shown.
/// </summary>
public sealed class ControlStandIn : Behaviour
{
    /// <summary>The control this one stands in for.</summary>
    public GameObject? replaces;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (replaces != null)
        {
            replaces.SetActive(false);
        }
    }
}
