namespace TruckGame.Platform.Vehicle;

/// <summary>What the combined-slip step needs to know about one grounded wheel this physics step.</summary>
public struct TyreContact
{
    /// <summary>N, the wheel's normal force.</summary>
    public float NormalForce;

    /// <summary>rad/s, the wheel's spin.</summary>
    public float AngularVelocity;

    /// <summary>m, the loaded radius.</summary>
    public float RadiusLoaded;

    /// <summary>m/s, the contact's speed along the road-plane forward.</summary>
    public float RoadVelo;

    /// <summary>m/s, the contact's speed along the road-plane right.</summary>
    public float RoadVeloLat;

    /// <summary>m/s, the truck's damped absolute road speed.</summary>
    public float DampedAbsRoadVelo;

    /// <summary>km/h, the truck's speed at the start of the step.</summary>
    public float TruckSpeedKmh;

    /// <summary>s, the physics step.</summary>
    public float Dt;

    /// <summary>The fixed-step scale s = 0.02 / physics step.</summary>
    public float StepScale;

    /// <summary>True for a rear wheel.</summary>
    public bool Rear;

    /// <summary>The truck's rear slip-angle factor f.</summary>
    public float RearFactor;

    /// <summary>Degrees, the wheel's inclination to the road.</summary>
    public float Inclination;

    /// <summary>Scales the longitudinal force peak (the wheel's setting).</summary>
    public float ForwardGripFactor;

    /// <summary>Scales the lateral force peak (the wheel's setting).</summary>
    public float SidewaysGripFactor;

    /// <summary>Whether the aligning moment is wanted (force feedback on and the wheel steers).</summary>
    public bool AligningWanted;
}
