using System.Numerics;

namespace TruckGame.Platform.Vehicle;

/// <summary>What the standing holds of one wheel need: its frame, weight share, grip and brakes.</summary>
public struct HoldInputs
{
    /// <summary>The wheel's steered right axis, world.</summary>
    public Vector3 Right;

    /// <summary>The right axis in the road plane.</summary>
    public Vector3 RightNormal;

    /// <summary>The heading in the road plane.</summary>
    public Vector3 ForwardNormal;

    /// <summary>The road's normal.</summary>
    public Vector3 Normal;

    /// <summary>Road normal · wheel up.</summary>
    public float Cos;

    /// <summary>The body's speed squared, m²/s².</summary>
    public float SpeedSquared;

    /// <summary>N, the wheel's share of the truck's weight (positive).</summary>
    public float Weight;

    /// <summary>Brake and handbrake, 0 … 1.</summary>
    public float Brake, Handbrake;

    /// <summary>The front/rear brake and handbrake balances.</summary>
    public float BrakeBalance, HandbrakeBalance;

    /// <summary>True for a rear wheel.</summary>
    public bool Rear;

    /// <summary>The road's static friction coefficient and the grip in use.</summary>
    public float StaticFriction, Grip;

    /// <summary>The tyre's peak scales.</summary>
    public float SidewaysGripFactor, ForwardGripFactor;

    /// <summary>N·m, the wheel's total friction torque (the braking hold's limit).</summary>
    public float FrictionTorque;
}
