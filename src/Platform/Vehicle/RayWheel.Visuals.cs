/*
 * Shows what the last physics step left in the wheel: Update emits tyre smoke from the slip, then
 * places and turns the model and caliper. The model's height feeds back, since FixedUpdate pushes
 * the road forces in at its position.
 */
using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Vehicle;

public abstract partial class RayWheel
{
    private static readonly Vector4 SmokeColour = Vector4.One;

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (model == null)
        {
            return;
        }

        CalcSkidSmoke();
        CalcWheelMovement(Time.deltaTime);
    }

    private void CalcSkidSmoke()
    {
        if (smoke == null || !isSkidSmoke || !grounded || !TyreModel.SlipIntensity(slipVeloSmoke, out var amount))
        {
            return;
        }

        var offset = new Vector3(Core.GameRandom.Range(-0.1f, 0.1f), Core.GameRandom.Range(-0.1f, 0.1f), Core.GameRandom.Range(-0.1f, 0.1f));
        var velocity = (0.05f * wheelVelo) - new Vector3(0f, 0f, 2f);
        // The slip factor is held to 0.5 … 1: an amount of 3 gives 0.5, 7 gives 0.7, and 10 or
        // more gives 1.
        var size = Core.GameRandom.Range(smoke.startSize, smoke.startSize * 3f) * Math.Clamp(0.1f * amount, 0.5f, 1f);
        var lifetime = Core.GameRandom.Range(0, 3);
        smoke.Emit(ground.point + offset, velocity, size, lifetime, SmokeColour);
    }

    private void CalcWheelMovement(float frameTime)
    {
        rotation += angularVelocity * frameTime;
        // A NaN would otherwise stay in the running sum for good.
        if (!float.IsFinite(rotation))
        {
            rotation = 0f;
        }

        var steer = Steer();
        var m = model!;
        // At full droop the model hangs a whole travel below the hub; 0.05 m of compression in 0.2
        // m gives −0.15, before visualScale.
        var local = new Vector3(0f, (compression - suspensionTravel) * visualScale, 0f);
        m.localPosition = local;
        m.localRotation = MathUtil.Euler(rotation * MathUtil.Rad2Deg, steer.Model, 0f);
        if (camber != 0f)
        {
            var e = transform.localEulerAngles;
            transform.localEulerAngles = new Vector3(e.X, e.Y, camber);
        }

        if (caliperModel != null)
        {
            caliperModel.localPosition = local;
            caliperModel.localRotation = MathUtil.Euler(0f, steer.Caliper, 0f);
        }
    }
}
