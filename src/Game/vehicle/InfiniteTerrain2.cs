namespace TruckGame.Game.vehicle;

/// <summary>The plain-object form of the endless land: eight copies of its object are made once, 110 m below it, and never moved.</summary>
public sealed class InfiniteTerrain2 : Behaviour
{
    /// <summary>Metres below the object the copies are placed.</summary>
    public const float CopyDrop = 110f;

    private readonly Transform?[,] grid = new Transform?[3, 3];

    /// <summary>The transform in row <paramref name="row"/>, column <paramref name="column"/> (0 … 2 each).</summary>
    public Transform? Cell(int row, int column) => grid[row, column];

    /// <inheritdoc />
    protected override void Start()
    {
        grid[1, 1] = transform;
        var below = transform.position - new Vector3(0f, CopyDrop, 0f);

        // The copies are made with this component switched off, so none of them starts copying in turn.
        enabled = false;
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                if (r == 1 && c == 1)
                {
                    continue;
                }

                var copy = Instantiate(gameObject, below, transform.rotation);
                if (copy.GetComponent<InfiniteTerrain2>() is { } own)
                {
                    Destroy(own);
                }

                grid[r, c] = copy.transform;
            }
        }

        enabled = true;
    }
}
