using TruckGame.Game.vehicle;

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
        var p = transform.position;
        Vector3 n;
        if (LevelTerrain.Current?.Data is { } data)
        {
            transform.position = new Vector3(p.X, data.Heights.SampleHeight(p.X, p.Z) + offset, p.Z);
            n = data.Heights.Normal(p.X, p.Z);
        }
        else if ((GetComponentInParent<LandTile>() ?? GameObject.FindObjectOfType<LandTile>()) is { } tile)
        {
            // On the endless land, which is the same on every tile.
            var at = tile.LandPoint(p.X, p.Z);
            transform.position = new Vector3(p.X, tile.HeightAt(p.X, p.Z) + offset, p.Z);
            n = tile.Data.Heights.Normal(at.X, at.Y);
        }
        else
        {
            return;
        }

        if (alignToSlope)
        {
            var forward = transform.forward;
            forward -= n * Vector3.Dot(forward, n);
            transform.rotation = MathUtil.LookRotation(forward, n);
        }
    }
}
