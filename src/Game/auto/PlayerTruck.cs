using TruckGame.Game.vehicle;

namespace TruckGame.Game.auto;

/// <summary>Finds the truck the player drives: the one the in-level HUD's controls are bound to.</summary>
public static class PlayerTruck
{
    /// <summary>The player's truck controller under the active HUD tagged "VOKAI", or null (no HUD, garage still open, run ended).</summary>
    public static MobileCarController? Find() => Of(GameObject.FindWithTag("VOKAI"));

    /// <summary>The truck controller a HUD's binder holds, or null.</summary>
    public static MobileCarController? Of(GameObject? hud)
    {
        var binder = hud != null ? hud.GetComponent<HudBinder>() : null;
        var truck = binder != null ? binder.truck : null;
        return truck != null ? truck.GetComponent<MobileCarController>() : null;
    }
}
