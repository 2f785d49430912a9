using System.Numerics;
using TruckGame.Platform.Navigation;
using static TruckGame.Platform.Tests.Navigation.NavFixture;

namespace TruckGame.Platform.Tests.Navigation;

public sealed class GroundBuildTests
{
    // The ground is laid row by row side by side; it must come out the same every build, cell for cell, and
    // the same as the one-row-at-a-time build gave (the fingerprint below), or the creatures walk differently.
    [Fact]
    public void Hills_with_walls_and_ramps_give_the_same_ground_cell_for_cell_on_every_build()
    {
        using var f = new NavFixture();
        TruckGame.Platform.Tests.Physics.PhysicsFixture.Hills(61, 90f, 7f, new Vector3(-45f, 0f, -45f));
        Block("Wall", new Vector3(5f, 1f, 0f), new Vector3(1f, 4f, 20f));
        Block("Shed", new Vector3(-15f, 2f, 12f), new Vector3(6f, 3f, 5f), yaw: 30f);
        Block("Ramp", new Vector3(20f, 3f, -15f), new Vector3(4f, 0.5f, 12f), yaw: 10f);
        f.Frames(1);
        var prints = new List<ulong>();
        for (var i = 0; i < 4; i++)
        {
            f.Nav.Build();
            prints.Add(Fingerprint(f.Nav.Grid!));
        }

        Assert.All(prints, p => Assert.Equal(prints[0], p));
        Assert.Equal(8659448027252058759UL, prints[0]);
    }

    private static ulong Fingerprint(NavGrid g)
    {
        var h = 14695981039346656037UL;
        void Add(ulong v) => h = (h ^ v) * 1099511628211UL;
        for (var i = 0; i < g.Count; i++)
        {
            Add(BitConverter.SingleToUInt32Bits(g.Height[i]));
            Add(g.Area[i]);
            Add(g.Edges[i]);
            Add(g.Clearance[i]);
            Add((ulong)g.Component[i]);
        }

        Add((ulong)g.ComponentCount);
        return h;
    }
}
