namespace TruckGame.Game.vehicle;

/// <summary>
/// Makes one land tile look endless: a 3 × 3 grid of tiles over the same land, centred on the tile under
/// the player. When the player crosses into another tile the grid re-centres on it, the far row or column
/// moving round to the other side. Row r lies at x = centre x + (r − 1) × tile width; column c at
/// z = centre z − (c − 1) × tile length.
/// </summary>
public sealed class InfiniteTerrain : Behaviour
{
    /// <summary>Where the player is taken to be while it is looked up.</summary>
    public static readonly Vector3 StandInPosition = new(185f, 12f, 66f);

    /// <summary>The player whose tile is kept in the middle; looked up by the tag "COG" when missing.</summary>
    public GameObject? PlayerObject;

    private LandTile[,] grid = new LandTile[3, 3];
    private Vector3 lastPlayerPosition;

    /// <summary>The tile in row <paramref name="row"/>, column <paramref name="column"/> (0 … 2 each).</summary>
    public LandTile Tile(int row, int column) => grid[row, column];

    /// <summary>The player position used by the last frame.</summary>
    public Vector3 LastPlayerPosition => lastPlayerPosition;

    /// <inheritdoc />
    protected override void Start()
    {
        var centre = GetComponent<LandTile>() ?? gameObject.AddComponent<LandTile>();
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                if (r == 1 && c == 1)
                {
                    grid[r, c] = centre;
                    centre.managed = true;
                    continue;
                }

                var copy = new GameObject($"{name} {r},{c}");
                copy.layer = gameObject.layer;
                var tile = copy.AddComponent<LandTile>();
                tile.MakeFrom(centre);
                tile.managed = true;
                tile.layLater = true;
                grid[r, c] = tile;
            }
        }

        PlaceAndLink();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        Vector3 player;
        if (PlayerObject != null)
        {
            player = PlayerObject.transform.position;
        }
        else
        {
            player = StandInPosition;
            PlayerObject = GameObject.FindWithTag("COG");
        }

        lastPlayerPosition = player;
        if (FindTile(player) is not var (row, column))
        {
            Shift(0, 0);
            return;
        }

        if (row != 1 || column != 1)
        {
            Shift(1 - row, 1 - column);
        }
    }

    // The first tile in row-by-row order whose square holds the point, edges included.
    private (int Row, int Column)? FindTile(Vector3 p)
    {
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                var t = grid[r, c];
                var at = t.transform.position;
                if (at.X <= p.X && p.X <= at.X + t.size.X && at.Z <= p.Z && p.Z <= at.Z + t.size.Y)
                {
                    return (r, c);
                }
            }
        }

        return null;
    }

    // Old cell [i, j] moves to [(i + a) mod 3, (j + b) mod 3]; then every tile is placed and linked again.
    private void Shift(int a, int b)
    {
        var next = new LandTile[3, 3];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                next[(i + a + 3) % 3, (j + b + 3) % 3] = grid[i, j];
            }
        }

        grid = next;
        PlaceAndLink();
    }

    // The ground of tiles sent round follows them a few pieces a frame, on one budget for the whole grid.
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var centre = grid[1, 1];
        if (centre == null)
        {
            return;
        }

        var budget = centre.piecesPerFrame;
        foreach (var tile in grid)
        {
            budget -= tile.Follow(budget);
        }
    }

    private void PlaceAndLink()
    {
        var centre = grid[1, 1];
        var at = centre.transform.position;
        var s = centre.size;
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                if (r != 1 || c != 1)
                {
                    grid[r, c].transform.position = new Vector3(at.X + ((r - 1) * s.X), at.Y, at.Z - ((c - 1) * s.Y));
                }
            }
        }

        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                grid[r, c].SetNeighbors(
                    r > 0 ? grid[r - 1, c] : null,
                    c > 0 ? grid[r, c - 1] : null,
                    r < 2 ? grid[r + 1, c] : null,
                    c < 2 ? grid[r, c + 1] : null);
            }
        }
    }
}
