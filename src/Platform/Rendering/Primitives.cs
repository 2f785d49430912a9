using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Rendering;

/// <summary>Makes objects of simple shapes in the scene being built or played, named after the shape ("Plane", "Cube", "Sphere").</summary>
public static class Primitives
{
    /// <summary>Size of the plane primitive, metres each way.</summary>
    public const float PlaneSize = 10f;

    /// <summary>A new object of the shape: a renderer of the shape's mesh and a collider that fits it.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        var renderer = go.AddComponent<MeshRenderer>();
        switch (type)
        {
            case PrimitiveType.Plane:
                renderer.mesh = "plane";
                renderer.size = new Vector3(PlaneSize, 0f, PlaneSize);
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(PlaneSize, 0.01f, PlaneSize);
                break;
            case PrimitiveType.Sphere:
                renderer.mesh = "sphere";
                go.AddComponent<SphereCollider>();
                break;
            default:
                renderer.mesh = "box";
                go.AddComponent<BoxCollider>();
                break;
        }

        return go;
    }
}
