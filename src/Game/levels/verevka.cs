using TruckGame.Platform.Rendering;

namespace TruckGame.Game.levels;

/// <summary>A rope drawn each frame as a straight line between two end points.</summary>
public sealed class verevka : Behaviour
{
    /// <summary>One end of the rope.</summary>
    public Transform? cube1;

    /// <summary>The other end of the rope.</summary>
    public Transform? cube2;

    /// <summary>The two-point line on this object.</summary>
    public LineRenderer? lineRenderer;

    /// <inheritdoc />
    protected override void Start() => lineRenderer = GetComponent<LineRenderer>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (lineRenderer == null)
        {
            return;
        }

        if (cube1 != null)
        {
            lineRenderer.SetPosition(0, cube1.position);
        }

        if (cube2 != null)
        {
            lineRenderer.SetPosition(1, cube2.position);
        }
    }
}
