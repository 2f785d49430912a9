using System.Numerics;

namespace TruckGame.Platform.Vehicle;

/// <summary>
/// The suspension, damper, bump stop and standing-hold formulas of a ray-cast wheel. Forces in N, speeds
/// in m/s, lengths in m; <c>s</c> is the fixed-step scale 0.02 / physics step.
/// </summary>
public static class WheelPhysics
{
    /// <summary>
    /// Two-stage damper force for a suspension speed <paramref name="u"/> (positive compressing): the slow
    /// rates up to ±<paramref name="transitionSpeed"/>, the fast factors beyond it.
    /// </summary>
    public static float Damper(float u, float transitionSpeed, float bumpRate, float reboundRate, float fastBumpFactor, float fastReboundFactor)
    {
        var vt = transitionSpeed;
        if (u > 0f)
        {
            return u < vt ? bumpRate * u : (vt * bumpRate) + ((u - vt) * bumpRate * fastBumpFactor);
        }

        return u > -vt ? reboundRate * u : ((u + vt) * reboundRate * fastReboundFactor) - (vt * reboundRate);
    }

    /// <summary>
    /// The bump stop's push for an over-travel in m: a stiff spring sized from the share of the body's
    /// mass on one wheel, damped by the wheel's speed into the road.
    /// </summary>
    public static float BumpStopForce(float overTravel, float bodyMass, int axlesNumber, int axleWheelsLength, float gravityY, float s, float normalSpeed)
    {
        var m = bodyMass / axlesNumber / axleWheelsLength;
        var k = gravityY * m * -32f * Math.Clamp(2f * s, 0f, 1f) * axleWheelsLength;
        var c = 2f * MathF.Sqrt(m * k) * s;
        return ((overTravel + 0.01f) * k) - (normalSpeed * c);
    }

    /// <summary>The share of the body's mass one wheel carries, kg: the front share of the split (0.5 when it is exactly 0 or 1), the rest for rear wheels.</summary>
    public static float FractionalMass(float bodyMass, float weightSplit, bool rear, int wheelsOnAxle)
    {
        var share = weightSplit is 0f or 1f ? 0.5f : weightSplit;
        if (rear)
        {
            share = 1f - share;
        }

        return bodyMass * share / Math.Max(wheelsOnAxle, 1);
    }

    /// <summary>
    /// The sideways hold that keeps a slow truck from sliding down a side slope, N along the road plane:
    /// the slope's pull on the wheel's weight <paramref name="weight"/>, limited by the static grip.
    /// With a brake held below 1 m/s the direction blends towards the wheel's heading.
    /// </summary>
    public static Vector3 SideHold(in HoldInputs h)
    {
        var u = h.RightNormal;
        var beta = MathF.Max(h.Brake, h.Handbrake);
        if (h.SpeedSquared < 1f && beta != 0f)
        {
            u = (h.Right * (1f - beta)) - (Vector3.Cross(h.ForwardNormal, h.Normal) * beta);
        }

        var g = h.Cos * (-u.Y * h.Weight);
        var limit = h.StaticFriction * h.Grip * h.SidewaysGripFactor * h.Weight;
        return -u * Math.Clamp(g, -limit, limit);
    }

    /// <summary>
    /// The braking hold along the road below 1 m/s with a brake held, N: the slope's pull along the heading,
    /// scaled by the brake-balance terms and limited by the friction torque figure.
    /// </summary>
    public static Vector3 BrakeHold(in HoldInputs h)
    {
        var beta = MathF.Max(h.Brake, h.Handbrake);
        if (!(h.SpeedSquared < 1f) || beta == 0f)
        {
            return Vector3.Zero;
        }

        var o = h.BrakeBalance is >= 0.9f or <= 0.1f
            ? 2f * (h.Rear ? 1f - h.BrakeBalance : h.BrakeBalance) * h.Brake
            : 1f;
        var hb = 2f * (h.Rear ? 1f - h.HandbrakeBalance : h.HandbrakeBalance) * h.Handbrake;
        var k = MathF.Max(MathF.Max(o, 1f), MathF.Max(hb, 1f));
        var r = Vector3.Cross(h.Right, h.Normal);
        var push = Vector3.Dot(r, Vector3.UnitY) * h.Weight * h.Grip * h.ForwardGripFactor * k;
        push = Math.Clamp(push, -h.FrictionTorque, h.FrictionTorque);
        return r * (push * beta);
    }

    /// <summary>
    /// One step of the wheel's spin, rad/s: drive minus road torque impulse over the inertia, friction that
    /// brings it towards 0 by <paramref name="frictionDelta"/>, and (grounded) a damping of the change.
    /// </summary>
    public static float Spin(float angularVelocity, float driveImpulse, float roadImpulse, float inertia, float frictionDelta, float invStepScale, bool grounded)
    {
        var previous = angularVelocity;
        angularVelocity += (driveImpulse - roadImpulse) / inertia;
        angularVelocity = MathF.Abs(angularVelocity) > frictionDelta ? angularVelocity - MathF.CopySign(frictionDelta, angularVelocity) : 0f;
        if (grounded)
        {
            angularVelocity += -0.85f * (angularVelocity - previous) * Math.Clamp(invStepScale, 0f, 1f);
        }

        return float.IsFinite(angularVelocity) ? angularVelocity : 0f;
    }
}
