namespace TruckGame.Game.flow;

/// <summary>The menu camera: circles its target about the vertical axis, always looking at it.</summary>
public sealed class CamMenu : Behaviour
{
    /// <summary>What the camera circles.</summary>
    public Transform? target;

    /// <summary>Speed factor: the camera turns 20 × speedMod degrees per second.</summary>
    public float speedMod = 10f;

    /// <summary>The orbit centre, taken from the target on the first frame.</summary>
    public Vector3 point;

    /// <inheritdoc />
    protected override void Start()
    {
        if (target == null)
        {
            return;
        }

        point = target.position;
        transform.LookAt(point);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.deltaTime * 20f * speedMod * MathF.PI / 180f);
        transform.position = point + Vector3.Transform(transform.position - point, turn);
        transform.rotation = Quaternion.Normalize(turn * transform.rotation);
    }
}
