namespace TruckGame.Game.levels;

/// <summary>Puts its object on the level's land when the level starts (the land is made at load time, so heights are not known to the scene file).</summary>
public sealed class PlaceOnGround : Behaviour
{
    /// <summary>Metres above the ground.</summary>
    public float offset;

    /// <summary>Tilts the object to the slope under it.</summary>
    public bool alignToSlope;

    /// <inheritdoc />
    protected override void Awake() => Place();

    /// <summary>Moves the object onto the land now.</summary>
    public void Place()
    {
        var land = LevelTerrain.Current;
        if (land?.Data is not { } data)
        {
            return;
        }

        var p = transform.position;
        transform.position = new Vector3(p.X, data.Heights.SampleHeight(p.X, p.Z) + offset, p.Z);
        if (alignToSlope)
        {
            var n = data.Heights.Normal(p.X, p.Z);
            var forward = transform.forward;
            forward -= n * Vector3.Dot(forward, n);
            transform.rotation = MathUtil.LookRotation(forward, n);
        }
    }
}
