using System.Numerics;
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A textured square laid on a surface: it lies in its object's local X-Z plane, facing the object's up
/// (+Y), lifted a little off the surface so it does not flicker into it, and goes after its lifetime.
/// Turn the object so that its up is the surface's normal (<see cref="Place"/> does).
/// </summary>
public sealed class Decal : Behaviour
{
    /// <summary>Name of the texture drawn (see <see cref="Textures"/>).</summary>
    [ContentName(NameTable.Texture)]
    public string texture = string.Empty;

    /// <summary>m, the square's width (local X) and depth (local Z). Default 1 × 1.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Tint multiplied with the texture, RGBA 0 … 1. Default white.</summary>
    public Vector4 color = Vector4.One;

    /// <summary>s, time from the first frame until the decal is removed; 0 or less keeps it for good. Default 0.</summary>
    public float lifetime;

    /// <summary>m, how far above the surface the square is drawn. Default 0.02.</summary>
    public float lift = 0.02f;

    // Lifted squares by their size and lift: every decal of a kind shares one mesh (one upload).
    private static readonly Dictionary<(Vector2 Size, float Lift), Mesh> LiftedMeshes = [];
    private static readonly Lock LiftedGate = new();

    private MeshRenderer? quad;

    /// <summary>The renderer that draws the square, once the decal has started.</summary>
    public MeshRenderer? Renderer => quad;

    /// <summary>
    /// Makes a decal object at a surface point, turned from world up onto the surface normal, optionally
    /// under a parent. Returns the new object (its <see cref="Decal"/> draws from the next frame).
    /// </summary>
    public static GameObject Place(string texture, Vector3 point, Vector3 normal, float size, float lifetime = 0f, Transform? parent = null, string name = "decal")
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }

        go.transform.position = point;
        go.transform.rotation = MathUtil.FromToRotation(Vector3.UnitY, normal);
        var decal = go.AddComponent<Decal>();
        decal.texture = texture;
        decal.size = new Vector2(size, size);
        decal.lifetime = lifetime;
        return go;
    }

    /// <inheritdoc />
    protected internal override void Start()
    {
        quad = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        quad.mesh = "plane";
        quad.size = new Vector3(size.X, 0f, size.Y);
        quad.castShadows = false;
        quad.kind = MeshKind.Detail;
        quad.sharedMaterial = new Material(Material.TransparentDiffuse)
        {
            mainTexture = texture.Length > 0 ? Textures.Get(texture) : null,
            color = color,
        };
        // Drawn in the texture's mean colour where a backend does not sample the texture itself.
        quad.color = quad.sharedMaterial.mainTexture is { } tex ? color * MeanColour(tex) : color;
        if (lift != 0f && quad.sharedMesh is null)
        {
            lock (LiftedGate)
            {
                if (!LiftedMeshes.TryGetValue((size, lift), out var lifted) && Lifted(quad.CurrentMesh, lift) is { } made)
                {
                    lifted = made;
                    LiftedMeshes[(size, lift)] = made;
                }

                quad.sharedMesh = lifted;
            }
        }

        if (lifetime > 0f)
        {
            Destroy(gameObject, lifetime);
        }
    }

    private static Vector4 MeanColour(Texture tex)
    {
        var sum = Vector4.Zero;
        var weight = 0f;
        foreach (var p in tex.Pixels)
        {
            sum += new Vector4(p.X, p.Y, p.Z, 1f) * p.W;
            weight += p.W;
        }

        return weight > 0f ? new Vector4(sum.X / weight, sum.Y / weight, sum.Z / weight, 1f) : Vector4.One;
    }

    private static Mesh? Lifted(Mesh? plane, float lift)
    {
        if (plane is null)
        {
            return null;
        }

        var p = new Vector3[plane.VertexCount];
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = plane.Positions[i] + new Vector3(0f, lift, 0f);
        }

        return new Mesh("decal", p, plane.Normals, plane.Indices, plane.Colors, plane.TexCoords ?? new Vector2[p.Length]);
    }
}
