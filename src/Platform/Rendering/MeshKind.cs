namespace TruckGame.Platform.Rendering;

/// <summary>What a drawn mesh is, for the distances and densities of the quality level.</summary>
public enum MeshKind
{
    /// <summary>Anything else: drawn up to the far plane (or its own cull distance).</summary>
    Object,

    /// <summary>A scattered tree: thinned by the tree density and drawn within the tree distance.</summary>
    Tree,

    /// <summary>A small scattered detail (a rock): drawn within the detail distance.</summary>
    Detail,
}
