namespace TruckGame.Game.art;

/// <summary>A camera that circles a point, looking at it: the creature gallery's view.</summary>
public sealed class GalleryCamera : Behaviour
{
    /// <summary>The point looked at, world metres.</summary>
    public Vector3 center = new(0f, 0.8f, 0f);

    /// <summary>m from the point, flat.</summary>
    public float radius = 7f;

    /// <summary>m above the point.</summary>
    public float height = 1.5f;

    /// <summary>Degrees of the first view, clockwise from looking north (+Z).</summary>
    public float startAngle = 180f;

    /// <summary>Degrees per second the camera goes round.</summary>
    public float degreesPerSecond = 12f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var a = (startAngle + (degreesPerSecond * Time.time)) * MathUtil.Deg2Rad;
        var eye = center + new Vector3(-MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        transform.position = eye;
        transform.rotation = MathUtil.LookRotation(center - eye, Vector3.UnitY);
    }
}
