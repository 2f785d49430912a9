using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.Tests.levels;

/// <summary>An empty level to put trigger zones, props and stand-in trucks into, driven a frame at a time.</summary>
public sealed class LevelLab : IDisposable
{
    private readonly GameFixture f;

    public LevelLab(string scene = "lab")
    {
        // A camera rig opens the garage on start, as in every course: an empty one stands in for it.
        f = new GameFixture(new CodeSceneSource().Scene("start", () => []).Scene(scene, () => [])
            .Template("UI RootGGStart", () => GameObject.NewDetached("UI RootGGStart")));
        f.Engine.LoadScene(scene);
        f.Host.RunFrames(1);
    }

    /// <summary>
    /// A truck stand-in: a kinematic root body of <paramref name="mass"/> kg with a 2 × 2 × 4 m child "Collider"
    /// tagged "Car", and with <paramref name="dynamics"/> a car dynamics component and a "COG" marker.
    /// </summary>
    public static GameObject Truck(Vector3 at, float mass = 1900f, bool dynamics = false, string name = "Truck")
    {
        var root = new GameObject(name);
        root.transform.position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = true;
        rb.useGravity = false;
        var c = root.CreateChild("Collider");
        c.tag = "Car";
        c.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4f);
        if (dynamics)
        {
            var cog = root.CreateChild("COG", new Vector3(0.3f, 0.5f, 0.2f));
            cog.tag = "COG";
            root.AddComponent<CarDynamics>();
        }

        return root;
    }

    /// <summary>A 4 × 4 × 4 m trigger box with <typeparamref name="T"/> on it.</summary>
    public static T Zone<T>(Vector3 at, string name = "Zone", bool sound = false)
        where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 4f, 4f);
        box.isTrigger = true;
        if (sound)
        {
            Sound(go);
        }

        return go.AddComponent<T>();
    }

    /// <summary>An audio source that waits to be played, with a clip.</summary>
    public static AudioSource Sound(GameObject go)
    {
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.sound = "beep";
        return s;
    }

    /// <summary>The main camera's rig, following <paramref name="truck"/> or nothing.</summary>
    public static CarCameras Camera(GameObject? truck)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var rig = cam.AddComponent<CarCameras>();
        cam.AddComponent<CarCamerasController>();
        rig.target = truck?.transform;
        rig.mtarget = truck?.transform;
        return rig;
    }

    /// <summary>Places the object and runs 0.1 s, so the physics sees it there.</summary>
    public void MoveTo(GameObject go, Vector3 at)
    {
        go.transform.position = at;
        Run(0.1f);
    }

    public void Run(float seconds) => f.Host.RunSeconds(seconds);

    public void Frames(int n) => f.Host.RunFrames(n);

    public void Dispose() => f.Dispose();
}
