using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Tests.Physics;

/// <summary>A headless game with physics, one physics step per frame, and small scene builders.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture(LayerTable? layers = null)
    {
        Host = new GameHost(new CodeSceneSource().Scene("start", () => []), new HostOptions { FrameTime = GameClock.FixedStep });
        Module = Host.Engine.AddModule(new PhysicsModule(layers));
        Host.WatchErrors();
        Host.Engine.Boot();
    }

    public GameHost Host { get; }

    public PhysicsModule Module { get; }

    /// <summary>Declares that errors containing <paramref name="substring"/> are part of this test; any other logged error fails it.</summary>
    public void ExpectError(string substring) => Host.Errors!.Expect(substring);

    /// <summary>Runs whole physics steps (one frame each).</summary>
    public void Steps(int n) => Host.RunFrames(n);

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, float? mass = null, GameObject? parent = null)
    {
        var box = Body(name, position, mass, parent).AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, float? mass = null)
    {
        var s = Body(name, position, mass, null).AddComponent<SphereCollider>();
        s.radius = radius;
        return s;
    }

    /// <summary>An object at a position, with a rigidbody of the given mass or none (static).</summary>
    public static GameObject Body(string name, Vector3 position, float? mass, GameObject? parent)
    {
        var go = parent is null ? new GameObject(name) : parent.CreateChild(name);
        go.transform.position = position;
        if (mass is { } m)
        {
            go.AddComponent<Rigidbody>().mass = m;
        }

        return go;
    }

    /// <summary>A static ground slab with its top at y = 0.</summary>
    public static BoxCollider Ground(float half = 50f) => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(half * 2f, 1f, half * 2f));

    /// <summary>Rolling hills: a terrain of <paramref name="resolution"/>² heights over a square of <paramref name="size"/> metres.</summary>
    public static TerrainCollider Hills(int resolution, float size, float height, Vector3 origin)
    {
        var go = new GameObject("Terrain");
        go.transform.position = origin;
        var t = go.AddComponent<TerrainCollider>();
        var h = new float[resolution * resolution];
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                h[(z * resolution) + x] = 0.5f + (0.25f * MathF.Sin(x * 0.21f)) + (0.25f * MathF.Cos(z * 0.17f));
            }
        }

        t.SetHeights(resolution, h);
        t.size = new Vector3(size, height, size);
        return t;
    }

    public void Dispose() => Host.Dispose();
}
