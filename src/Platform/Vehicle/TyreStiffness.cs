namespace TruckGame.Platform.Vehicle;

/// <summary>A tyre's stiffnesses from its size and pressure.</summary>
/// <param name="Vertical">N/m of the carcass under load.</param>
/// <param name="CriticalDamping">N·s/m, 2·√(wheel mass × vertical).</param>
/// <param name="Damping">N·s/m, 0.6 of critical.</param>
/// <param name="Lateral">N per unit slip angle term; 0 with no pressure.</param>
/// <param name="Longitudinal">N per unit slip ratio term; 0 with no pressure.</param>
public readonly record struct TyreStiffness(float Vertical, float CriticalDamping, float Damping, float Lateral, float Longitudinal);
