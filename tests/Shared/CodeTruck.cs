using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Testing;

/// <summary>
/// A plain 2,500 kg four-wheeled truck built in code, laid out as the truck templates are: the root (layer
/// "Car") with its body, car dynamics, axle set, drivetrain and a car controller; a "Car"-tagged box
/// collider child; a "COG" marker; four wheels on layer "Wheel", each with a visible model child. The
/// headless drives and the benchmarks use it (the test projects and the benchmarks compile this one file).
/// </summary>
internal static class CodeTruck
{
    /// <summary>kg, the truck's mass.</summary>
    public const float Mass = 2500f;

    /// <summary>Wheel corners in the root's space, m: front left, front right, rear left, rear right.</summary>
    public static readonly Vector3[] Corners = [new(-0.95f, 0f, 1.6f), new(0.95f, 0f, 1.6f), new(-0.95f, 0f, -1.6f), new(0.95f, 0f, -1.6f)];

    /// <summary>
    /// Builds the truck at a world position. <paramref name="addController"/> puts the car controller on the
    /// root; <paramref name="rearWheel"/> (optional) puts a different wheel component on each rear corner.
    /// </summary>
    public static GameObject Build(string name, Vector3 position, Func<GameObject, CarController> addController, Func<GameObject, RayWheel>? rearWheel = null, SkidMarks? skidmarks = null)
    {
        var root = new GameObject(name) { layer = Layer("Car", 8) };
        root.transform.position = position;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = Mass;
        rb.angularDrag = 0.5f;
        var bodyBox = root.CreateChild("Body", new Vector3(0f, 0.75f, 0f));
        bodyBox.tag = "Car";
        bodyBox.layer = root.layer;
        bodyBox.AddComponent<BoxCollider>().size = new Vector3(2f, 0.9f, 4.6f);
        root.CreateChild("COG", new Vector3(0f, 0.45f, 0.1f)).tag = "COG";

        root.AddComponent<Drivetrain>();
        var dynamics = root.AddComponent<CarDynamics>();
        dynamics.skidmarks = skidmarks;
        var axles = root.AddComponent<Axles>();
        foreach (var axle in new[] { axles.frontAxle, axles.rearAxle })
        {
            axle.suspensionRate = 60000f;
            axle.bumpRate = axle.reboundRate = 6000f;
            axle.powered = true;
            axle.brakeFrictionTorque = 3000f;
        }

        axles.frontAxle.maxSteeringAngle = 33f;
        axles.rearAxle.handbrakeFrictionTorque = 2000f;
        addController(root);

        string[] names = ["flm", "frm", "rl", "rr"];
        for (var i = 0; i < Corners.Length; i++)
        {
            var w = root.CreateChild(names[i], Corners[i]);
            w.layer = Layer("Wheel", 11);
            var model = w.CreateChild("model");
            var look = model.AddComponent<MeshRenderer>();
            look.mesh = "wheel";
            look.size = new Vector3(0.2f, 0.68f, 0.68f);
            if (i >= 2 && rearWheel is not null)
            {
                var heavy = rearWheel(w);
                heavy.model = model.transform;
                heavy.suspensionRate = 60000f;
                heavy.bumpRate = heavy.reboundRate = 6000f;
                heavy.handbrakeFrictionTorque = 2000f;
                heavy.brakeFrictionTorque = 3000f;
                heavy.maxSteeringAngle = 0f;
            }
            else
            {
                var wheel = w.AddComponent<Wheel>();
                wheel.axle = i < 2 ? 0 : 1;
                wheel.model = model.transform;
            }
        }

        return root;
    }

    /// <summary>
    /// A square terrain of <paramref name="resolution"/>² heights over <paramref name="size"/> metres, centred
    /// on the origin, its height at grid (x, z) being <paramref name="height01"/> (0 … 1) × <paramref name="height"/> m.
    /// </summary>
    public static TerrainCollider Hills(int resolution, float size, float height, Func<int, int, float> height01)
    {
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(-size / 2f, 0f, -size / 2f);
        var t = go.AddComponent<TerrainCollider>();
        var h = new float[resolution * resolution];
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                h[(z * resolution) + x] = height01(x, z);
            }
        }

        t.SetHeights(resolution, h);
        t.size = new Vector3(size, height, size);
        return t;
    }

    private static int Layer(string name, int fallback)
    {
        var layer = LayerMask.NameToLayer(name);
        return layer >= 0 ? layer : fallback;
    }
}
