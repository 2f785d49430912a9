using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Platform.Content;

namespace TruckGame.Tools.LevelGen;

/// <summary>What the pieces of one level share while it is generated: the course, the land's extra areas and names handed out.</summary>
public sealed class PieceContext(LevelDescription level, Course course)
{
    private readonly Dictionary<string, int> counts = [];

    /// <summary>The level being generated.</summary>
    public LevelDescription Level { get; } = level;

    /// <summary>Its route, and after the first pass its land.</summary>
    public Course Course { get; } = course;

    /// <summary>Areas the pieces add to the land (mud under a mud zone, a hollow under deep water).</summary>
    public List<TerrainArea> Areas { get; } = [];

    /// <summary>Checks run on the built land; one that deepens its hollow returns true and the land is built again.</summary>
    public List<Func<bool>> Deepen { get; } = [];

    /// <summary>The finish object's name, once a finish piece is read.</summary>
    public string? FinishName { get; set; }

    /// <summary>True when the description names the finish; otherwise a checkpoint finish is called "FINISH19", the name the countdown sends to.</summary>
    public bool FinishNamed { get; set; }

    /// <summary>Checkpoints that reveal the finish; with any, the finish starts hidden.</summary>
    public int RevealingCheckpoints { get; set; }

    /// <summary>True when a start gate's countdown takes the finish away at zero; the finish is then called "FINISH34" unless named.</summary>
    public bool GateCountdown { get; set; }

    /// <summary>True when the level is won by shoving the rival into the battle pit; its end panel holds the buttons back a moment.</summary>
    public bool Battle { get; set; }

    /// <summary>Tracks the pieces lay besides the route's own (a side way to a hidden finish).</summary>
    public List<TerrainTrack> Tracks { get; } = [];

    /// <summary>The hidden way to a bonus finish, once a bonus-finish piece is read.</summary>
    public BonusWay? Bonus { get; set; }

    /// <summary>Pools that end the run (deep water, bog holes), for the check that the route gets past them.</summary>
    public List<DeepPool> Pools { get; } = [];

    /// <summary>Ramps and springboards: where a truck can leave the ground.</summary>
    public List<Vector2> Launches { get; } = [];

    /// <summary>Gates the truck must drive through to finish (the finish, ordered checkpoints).</summary>
    public List<RouteGate> Gates { get; } = [];

    /// <summary>Ordered checkpoints, in route order of their pieces.</summary>
    public List<string> OrderedCheckpoints { get; } = [];

    /// <summary>Settles what depends on all pieces, once every piece is read.</summary>
    public void Settle()
    {
        if (OrderedCheckpoints.Count > 0 && !FinishNamed && FinishName is not null)
        {
            FinishName = "FINISH19";
        }
        else if (GateCountdown && !FinishNamed && FinishName is not null)
        {
            FinishName = StartPieces.CountdownFinish;
        }
    }

    /// <summary>"Rock 1", "Rock 2", … : the next name of a kind.</summary>
    public string Next(string stem)
    {
        counts[stem] = counts.GetValueOrDefault(stem) + 1;
        return $"{stem} {counts[stem]}";
    }
}

/// <summary>A pool that ends the run: its killing zone, a square of <paramref name="Reach"/> metres each side of the centre, and its water level once the land is built.</summary>
/// <param name="Center">Centre (x, z).</param>
/// <param name="Reach">Half the side of the trigger square, metres.</param>
/// <param name="Level">The water's height, known once the land is built.</param>
/// <param name="Node">The piece, for mistakes.</param>
public sealed record DeepPool(Vector2 Center, float Reach, Func<float> Level, JsonNode Node);

/// <summary>A gate the truck must drive through: what it is, where, how wide, and the piece.</summary>
/// <param name="What">"finish" or "checkpoint".</param>
/// <param name="At">Position (x, z).</param>
/// <param name="Width">Width across the route, metres.</param>
/// <param name="Node">The piece, for mistakes.</param>
public sealed record RouteGate(string What, Vector2 At, float Width, JsonNode Node);
