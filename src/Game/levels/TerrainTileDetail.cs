using TruckGame.Platform.Rendering;

namespace TruckGame.Game.levels;

/// <summary>Draws a land tile in full detail near the camera and coarse far away.</summary>
public sealed class TerrainTileDetail : Behaviour
{
    /// <summary>The full-detail mesh.</summary>
    public Mesh? fine;

    /// <summary>The coarse mesh.</summary>
    public Mesh? coarse;

    /// <summary>The tile's centre in world space.</summary>
    public Vector3 center;

    /// <summary>Camera distance to the centre within which the fine mesh is drawn, metres.</summary>
    public float detailDistance = 200f;

    private MeshRenderer? shown;

    /// <inheritdoc />
    protected override void Start() => shown = GetComponent<MeshRenderer>();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (shown is null || cam is null)
        {
            return;
        }

        var near = Vector3.DistanceSquared(cam.transform.position, center) < detailDistance * detailDistance;
        shown.sharedMesh = near ? fine : coarse;
    }
}
