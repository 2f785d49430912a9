using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;

namespace TruckGame.Platform.Vehicle;

public abstract partial class RayWheel
{
    /// <summary>The truck's car dynamics, once the wheel has found it.</summary>
    public CarDynamics? truck => carDynamics;

    /// <summary>The smoke emitter found under the skid-mark renderer, if any.</summary>
    public ParticleSystem? smokeEmitter => smoke;

    /// <summary>The layers the wheel's ray sees: all but the truck root's and the wheel's own.</summary>
    public int raycastMask => rayMask;

    /// <inheritdoc />
    protected internal override void Awake() => tyre.m_gripMaterial = gripMaterial;

    /// <inheritdoc />
    protected internal override void Start()
    {
        FindTruck();
        BeforeSetUp();
        truckRoot = carDynamics != null ? carDynamics.transform : transform.root;
        visualScale = 1f / (truckRoot.localScale.Y * transform.localScale.Y);
        rayMask = ~((1 << truckRoot.gameObject.layer) | (1 << gameObject.layer));

        radiusLoaded = radius;
        rimRadius = TyreModel.RimRadius(radius, rimRadius);
        sidewallHeight = radius - rimRadius;
        var s = StepScale;
        mass = TyreModel.WheelMass(mass, s);
        rotationalInertia = TyreModel.RotationalInertia(mass, radius, rotationalInertia);
        springLength = suspensionTravel;

        if (model == null)
        {
            model = gameObject.CreateChild("temp_model").transform;
            Log.Warning($"{Describe()} on truck '{truckRoot.name}' has no model; using an empty 'temp_model'.");
        }

        smoke = skidmarks != null ? skidmarks.GetComponentInChildren<ParticleSystem>() : null;
        up = transform.up;
        if (camber != 0f)
        {
            up = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(SafeAxis(forwardNormal, transform.forward), -camber * MathUtil.Deg2Rad));
        }

        stiffness = TyreModel.Stiffness(radius, rimRadius, width, pressure, optimalPressure, mass);
        tyre.a = a;
        tyre.b = b;
        tyre.c = c;
        LoadTyreTables();
        ready = body != null && carDynamics != null;
        if (!ready)
        {
            Log.Warning($"{Describe()} under '{transform.root.name}' has no {(body == null ? "rigidbody" : "car dynamics")} above it; it pushes no forces.");
        }
    }

    /// <summary>After the truck is found and before the wheel sets itself up: a place to take axle settings.</summary>
    protected virtual void BeforeSetUp()
    {
    }

    /// <summary>Builds or asks for the peak-slip tables.</summary>
    protected abstract void LoadTyreTables();

    /// <summary>The fixed-step scale 0.02 / physics step.</summary>
    private protected float StepScale => carDynamics != null ? carDynamics.fixedStepScale : GameClock.FixedStep / Time.fixedDeltaTime;

    /// <summary>Wheels on this wheel's axle from the truck's axle set (at least 1).</summary>
    private protected int AxleSetWheels => Math.Max(axles != null ? axles.WheelsOn(IsRear) : 2, 1);

    /// <summary>Axles on the truck from its axle set (at least 1).</summary>
    private protected int AxleSetCount => Math.Max(axles != null ? axles.AxleCount : 2, 1);

    private void FindTruck()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var go = t.gameObject;
            body ??= go.GetComponent<Rigidbody>();
            surfaces ??= go.GetComponent<RoadSurfaceTable>();
            if (carDynamics == null && go.GetComponent<CarDynamics>() is { } cd)
            {
                carDynamics = cd;
                axles = go.GetComponent<Axles>();
                skidmarks = cd.skidmarks;
            }
        }
    }

    private static Vector3 SafeAxis(Vector3 axis, Vector3 fallback) =>
        axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : fallback;
}
