/*
 * Asks the navigation of level10 where creatures can stand and walk. One long test loads the
 * level, places a creature's box before navigation is built, and then queries points and paths
 * around a pond and a tree. The order matters: the box must be there before the first query.
 */
using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.Navigation;

namespace TruckGame.Levels.Tests.Creatures;

/// <summary>The ground creatures walk on in a shipped level: land and fixed props, but no deep water.</summary>
public class CreatureGroundTests
{
    [Fact]
    public void Creatures_keep_out_of_deep_water_and_off_trees_but_walk_the_land_around_them_and_past_each_other()
    {
        using var game = new RealGame();
        game.WaitForScene("menu");
        game.Host.Engine.LoadScene("level10");
        game.Host.RunFrames(3);
        var nav = game.Host.Engine.GetModule<NavigationModule>()!;
        // Proves that the wolf below is placed before the walkable ground is built; placed later,
        // it could not show whether its box is taken for a wall.
        Assert.False(nav.IsBuilt);

        // A creature standing about before it has its agent is no wall to the others.
        var pond0 = GameObject.Find("Deep Water 1")!.transform.position;
        var wolf = new GameObject("Wolf") { layer = TruckGame.Platform.Physics.LayerMask.NameToLayer(TruckGame.Game.vehicle.TargetLayers.Creatures) };
        wolf.transform.position = pond0 + new Vector3(14f, 0f, 0f);
        wolf.AddComponent<TruckGame.Platform.Physics.BoxCollider>().size = new Vector3(3f, 3f, 3f);
        var past = new NavMeshPath();
        // The path runs from 4 m before the wolf to 4 m behind it, straight through its 3 m box.
        Assert.True(NavMesh.CalculatePath(wolf.transform.position - new Vector3(0f, 0f, 4f), wolf.transform.position + new Vector3(0f, 0f, 4f), NavMesh.WalkableMask, past));
        // Two corners are just start and end, a straight line; a way round the box would need
        // more.
        Assert.Equal(2, past.cornerCount);
        var pond = GameObject.Find("Deep Water 1")!.transform.position;
        // The second look searches wider, 6 m around a point 12 m from the middle, and must find
        // the shore.
        Assert.False(nav.SamplePosition(pond, out _, 2f, NavMesh.AllAreas));
        Assert.True(nav.SamplePosition(pond + new Vector3(12f, 0f, 0f), out var shore, 6f, NavMesh.AllAreas));

        // A path past the pond goes round it.
        var path = new NavMeshPath();
        Assert.True(nav.CalculatePath(pond + new Vector3(-12f, 0f, 0f), pond + new Vector3(12f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.True(path.cornerCount > 2);
        for (var i = 1; i < path.cornerCount; i++)
        {
            // Samples each leg in steps of a twentieth, since two dry corners can still have water
            // between them. Height is ignored in the distance.
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(path.GetCorner(i - 1), path.GetCorner(i), t);
                Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(pond.X, pond.Z)) > 3f, $"leg {i} wades through the pond at {p}");
            }
        }

        var tree = GameObject.Find("Land/Tree")!.transform.position;
        // The small radius of 0.3 m asks about the tree's own spot; a wider one could find the
        // ground beside it.
        Assert.False(nav.SamplePosition(tree, out _, 0.3f, NavMesh.AllAreas));
        Assert.True(shore.hit);
    }
}
