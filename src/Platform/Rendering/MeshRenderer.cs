using System.Numerics;
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>Draws a generated mesh (or one the game built) at its object's transform in a colour.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>Name of the mesh generator ("box", "plane", "sphere", "cylinder", "wheel", "ramp", …).</summary>
    [ContentName(NameTable.Mesh)]
    public string mesh = "box";

    /// <summary>Size handed to the generator, metres (full extents).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Colour multiplied with the mesh's vertex colours (each 0 … 1).</summary>
    public Vector4 color = Vector4.One;

    /// <summary>Level of detail handed to the generator; 0 for its default.</summary>
    public int segments;

    /// <summary>What the mesh is (a tree, a detail, anything else), for the quality level's distances.</summary>
    public MeshKind kind = MeshKind.Object;

    /// <summary>Camera distance beyond which the mesh is not drawn, metres; 0 for the far plane alone.</summary>
    public float cullDistance;

    /// <summary>Whether the mesh casts sun shadows (the mesh may still refuse, like the land's).</summary>
    public bool castShadows = true;

    /// <summary>Name of the material's shader ("lit", "mirror"); empty for the plain look with no material.</summary>
    public string material = string.Empty;

    private Material? ownMaterial;
    private string? ownMaterialName;
    private Mesh? resolved;
    private string? resolvedName;
    private Vector3 resolvedSize;
    private int resolvedSegments;
    private bool failed;

    /// <summary>A mesh the game built itself; when set it is drawn instead of the generator's.</summary>
    public Mesh? sharedMesh { get; set; }

    /// <summary>
    /// The material drawn with: one set in code, else one made once for <see cref="material"/>; null when
    /// the field is empty or names no shader.
    /// </summary>
    public Material? sharedMaterial
    {
        get
        {
            if (ownMaterial is not null && ReferenceEquals(ownMaterialName, material))
            {
                return ownMaterial;
            }

            if (ownMaterialName is not null && ReferenceEquals(ownMaterialName, material))
            {
                return null;
            }

            ownMaterialName = material;
            ownMaterial = null;
            if (material.Length > 0)
            {
                try
                {
                    ownMaterial = new Material(material);
                }
                catch (ArgumentException e)
                {
                    Log.Error($"MeshRenderer on '{name}': {e.Message}");
                }
            }

            return ownMaterial;
        }

        set
        {
            ownMaterial = value;
            ownMaterialName = material;
        }
    }

    /// <summary>Frame number in which the renderer was last drawn by the main view.</summary>
    internal int DrawnFrame { get; set; } = -1;

    /// <summary>The mesh drawn this frame: <see cref="sharedMesh"/>, else the generator's for the current fields; null when the generator failed.</summary>
    public Mesh? CurrentMesh
    {
        get
        {
            if (sharedMesh is not null)
            {
                return sharedMesh;
            }

            if (!ReferenceEquals(mesh, resolvedName) || size != resolvedSize || segments != resolvedSegments)
            {
                Resolve();
            }

            return failed ? null : resolved;
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderModule.Of(this)?.Renderers.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderModule.Of(this)?.Renderers.Remove(this);

    private void Resolve()
    {
        resolvedName = mesh;
        resolvedSize = size;
        resolvedSegments = segments;
        try
        {
            resolved = MeshGenerators.Get(mesh, size, segments);
            failed = false;
        }
        catch (ArgumentException e)
        {
            resolved = null;
            failed = true;
            Log.Error($"MeshRenderer on '{name}': {e.Message}");
        }
    }
}
