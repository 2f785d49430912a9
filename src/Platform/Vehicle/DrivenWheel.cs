namespace TruckGame.Platform.Vehicle;

/// <summary>What the drivetrain knows of one wheel, from the wheel's last report.</summary>
internal struct DrivenWheel
{
    public int Axle;
    public bool Driven;
    public float AngularVelocity;
    public float Radius;
    public float RoadSpeed;

    /// <summary>Longitudinal slip: tyre surface speed against road speed, over the road speed (at least 1 m/s).</summary>
    public readonly float Slip => ((AngularVelocity * Radius) - RoadSpeed) / MathF.Max(MathF.Abs(RoadSpeed), 1f);
}
