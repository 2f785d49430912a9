using System.Numerics;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// How a surface is shaded: a shader by name and the values it reads. "lit" is the world's plain shader;
/// "mirror" shows a reflection texture ("_ReflectionTex") projected by "_ProjMatrix"; "water" is a tinted,
/// see-through, rippling surface that mixes in such a reflection when it has one, and the horizon's colour when not; "unlit"
/// shows its colours as they are, whatever the light (lamps, signs), only the fog covering it; "splat" is
/// ground drawn in tiling detail layers blended by a <see cref="SplatMap"/> over the mesh's local X-Z plane.
/// </summary>
public sealed class Material
{
    /// <summary>Name of the plain shader.</summary>
    public const string Lit = "lit";

    /// <summary>Name of the reflecting shader.</summary>
    public const string Mirror = "mirror";

    /// <summary>Name of the water shader.</summary>
    public const string Water = "water";

    /// <summary>Name of the shader that gives off its own light: colours drawn as they are, with fog but no shading.</summary>
    public const string Unlit = "unlit";

    /// <summary>Name of the shader that draws its main texture ("_MainTex") tinted by "_Color", see-through where the texture is: decals.</summary>
    public const string TransparentDiffuse = "Transparent/Diffuse";

    /// <summary>
    /// Name of the layered ground shader: <see cref="splatLayers"/> blended by <see cref="splatMap"/> ("_SplatMap", "_Layers").
    /// A mesh may mark a triangle that lies wholly in one layer by giving all its corners the texture coordinates
    /// (layer + 1, 1), so the map is not read there; (0, 0) everywhere else.
    /// </summary>
    public const string Splat = "splat";

    private static readonly string[] LitProperties = ["_Color"];
    private static readonly string[] MirrorProperties = ["_Color", "_ReflectionTex", "_ProjMatrix"];
    private static readonly string[] TexturedProperties = ["_Color", "_MainTex"];
    private static readonly string[] SplatProperties = ["_Color", "_SplatMap", "_Layers"];

    private readonly string[] properties;

    /// <summary>Makes a material of a known shader; throws <see cref="ArgumentException"/> for another name.</summary>
    public Material(string shader)
    {
        properties = shader switch
        {
            Lit or Unlit => LitProperties,
            Mirror or Water => MirrorProperties,
            TransparentDiffuse => TexturedProperties,
            Splat => SplatProperties,
            _ => throw new ArgumentException($"there is no shader '{shader}' (known: {Lit}, {Unlit}, {Mirror}, {Water}, {TransparentDiffuse}, {Splat})"),
        };
        this.shader = shader;
    }

    /// <summary>The shader's name.</summary>
    public string shader { get; }

    /// <summary>The texture a textured shader draws ("_MainTex"), or null; other shaders ignore it.</summary>
    public Texture? mainTexture { get; set; }

    /// <summary>Which layer covers the surface where, for the splat shader; null draws the first layer alone.</summary>
    public SplatMap? splatMap { get; set; }

    /// <summary>
    /// Metres within which the splat shader draws the layers' detail textures (fading out over the last two fifths),
    /// at most the quality level's detail distance; beyond, the layers' plain tints. Infinite by default.
    /// </summary>
    public float splatDetailReach { get; set; } = float.PositiveInfinity;

    /// <summary>The splat shader's layers, at most <see cref="SplatMap.MaxLayers"/>, indexed by the map's layer numbers.</summary>
    public IReadOnlyList<SplatLayer> splatLayers { get; set; } = [];

    /// <summary>Tint multiplied with the texture ("_Color"), RGBA 0 … 1; white by default.</summary>
    public Vector4 color { get; set; } = Vector4.One;

    /// <summary>Strength of the water shader's moving ripples: 0 a still, glossy film, 1 (default) open water.</summary>
    public float ripple { get; set; } = 1f;

    /// <summary>
    /// m, width of the water shader's shore foam: drawn where the mesh's depth below the surface (the first
    /// texture coordinate's u, in metres) is shallower. 0 (default), or a mesh without texture coordinates, draws none.
    /// </summary>
    public float shoreFoam { get; set; }

    /// <summary>The reflection texture ("_ReflectionTex"), or null.</summary>
    public RenderTexture? ReflectionTexture { get; private set; }

    /// <summary>Matrix that maps the surface's local points to texture coordinates of the reflection ("_ProjMatrix"; row vectors: uvw·w = p × M).</summary>
    public Matrix4x4 ProjectionMatrix { get; private set; } = Matrix4x4.Identity;

    /// <summary>True when the shader reads a value of that name.</summary>
    public bool HasProperty(string name) => Array.IndexOf(properties, name) >= 0;

    /// <summary>Sets a texture the shader reads; names it does not read are ignored.</summary>
    public void SetTexture(string name, RenderTexture? texture)
    {
        if (name == "_ReflectionTex" && HasProperty(name))
        {
            ReflectionTexture = texture;
        }
    }

    /// <summary>Sets a matrix the shader reads; names it does not read are ignored.</summary>
    public void SetMatrix(string name, Matrix4x4 value)
    {
        if (name == "_ProjMatrix" && HasProperty(name))
        {
            ProjectionMatrix = value;
        }
    }
}
