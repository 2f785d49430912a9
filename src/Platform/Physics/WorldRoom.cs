using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics;

namespace TruckGame.Platform.Physics;

/// <summary>
/// Room made up front in the rigid-body world's own tables, so that a new contact pair in mid-drive allocates
/// nothing: the world files its pairs in one small table per worker thread it could use (17 here), each made
/// or grown the first time a pair lands in it (about 160 bytes a time), takes a new pair object when its pool is
/// empty, and grows a body's set of pairs the first time the body is touched. Capacity only: which slot or
/// pooled object is used next is the same as before, so the motion does not change.
/// </summary>
/// <remarks>
/// The tables are private to the world (its version is pinned by the package reference); one that is not where it
/// is looked for is left as it is, so another version only loses the room.
/// </remarks>
internal static class WorldRoom
{
    /// <summary>Pairs a course holds at once, about; the world pools more itself once a drive has used them.</summary>
    private const int Pairs = 64;

    /// <summary>Pairs one body takes part in before its set grows (a truck on a pile of props grows it once).</summary>
    private const int PairsPerBody = 4;

    /// <summary>Pools pair objects and sizes the pair tables of a new world.</summary>
    public static void Prepare(World world)
    {
        try
        {
            var pool = ArbiterPool(world);
            for (var i = pool.Count; i < Pairs; i++)
            {
                pool.Push(new Arbiter());
            }

            var sharded = typeof(World).GetField("arbiters", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(world);
            if (sharded?.GetType().GetField("dictionaries", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(sharded) is Dictionary<ArbiterKey, Arbiter>[] shards)
            {
                foreach (var shard in shards)
                {
                    shard.EnsureCapacity(Pairs / 4);
                }
            }
        }
        catch (MissingFieldException)
        {
            // Another version of the world: it grows its tables as it needs.
        }
    }

    /// <summary>Sizes a new body's set of contact pairs.</summary>
    public static void Prepare(RigidBody body)
    {
        try
        {
            BodyPairs(body).EnsureCapacity(PairsPerBody);
        }
        catch (MissingFieldException)
        {
            // Another version of the world: the body grows its set as it needs.
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyPairs(RigidBody body);
}
