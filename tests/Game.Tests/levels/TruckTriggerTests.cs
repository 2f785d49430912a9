/*
 * Puts a truck, or a plain crate, into the level trigger zones and checks what each zone does to
 * the truck, the camera or the scene. Each test opens its own LevelLab before it creates an
 * object, builds zones and trucks with the static helpers of LevelLab, and then alternates moves
 * with checks. Moves cause the enter and leave events, while Frames and Run let delayed effects
 * fall due. Delays are tested from both sides, with one check just before the moment and one at
 * it. Where a zone depends on the run still going on, the camera rig either follows the truck or
 * has no target.
 */
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Platform.Animation;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;
using static TruckGame.Game.Tests.levels.LevelLab;

namespace TruckGame.Game.Tests.levels;

public sealed class TruckTriggerTests
{
    private static readonly Vector3 Away = new(0f, 0f, -30f);
    private static readonly Vector3 In = Vector3.Zero;

    /// <summary>Receives the checkpoint numbers a checkpoint finish is told.</summary>
    private sealed class CheckLog : Behaviour
    {
        /// <summary>
        /// Keeps the numbers in order of arrival with repeats, so a checkpoint that reports twice
        /// or out of turn shows up in the comparison.
        /// </summary>
        public List<int> Got { get; } = [];

        public void GetCheck(int c) => Got.Add(c);
    }

    [Fact]
    public void A_checkpoint_shows_the_finish_hides_it_the_frame_after_its_truck_is_destroyed_and_shows_it_again_on_the_next_pass()
    {
        using var lab = new LevelLab();
        var finish = new GameObject("Finish");
        finish.SetActive(false);
        // The offset puts the zone at z 30, which is 60 units from the truck's start at z -30, so
        // nothing touches it before the first move.
        var cp = Zone<checkPoint>(Away + new Vector3(0f, 0f, 60f), sound: true);
        cp.finish = finish;
        var truck = Truck(Away);
        lab.MoveTo(truck, cp.transform.position);
        Assert.True(finish.activeSelf);
        Assert.True(cp.checkedd);
        Assert.True(cp.GetComponent<AudioSource>()!.isPlaying);

        // Driving on keeps it shown.
        lab.MoveTo(truck, Away);
        Assert.True(finish.activeSelf);

        EngineObject.Destroy(truck);
        // The destroyed truck is gone after this frame, and the checkpoint reacts in the one
        // after. That is why the finish is checked only after a second frame.
        lab.Frames(1);
        Assert.True(truck.IsDestroyed);
        lab.Frames(1);
        Assert.False(finish.activeSelf);
        Assert.False(cp.checkedd);

        var next = Truck(Away, name: "Truck2");
        lab.MoveTo(next, cp.transform.position);
        Assert.True(finish.activeSelf);
        // The checkpoint remembers the object that carries the collider, which is a child of the
        // truck and not its root.
        Assert.Same(next.transform.Find("Collider")!.gameObject, cp.tempCar);
    }

    [Fact]
    public void Ordered_checkpoints_arm_the_next_one_and_each_counts_once_even_for_a_truck_with_two_colliders()
    {
        using var lab = new LevelLab();
        var log = new GameObject("FinishLev19").AddComponent<CheckLog>();
        var first = Zone<ckeck19>(new Vector3(0f, 0f, 10f));
        var second = Zone<ckeck19>(new Vector3(0f, 0f, 20f));
        var third = Zone<ckeck19>(new Vector3(0f, 0f, 30f));
        (first.c, second.c, third.c) = (1, 2, 3);
        foreach (var k in new[] { first, second, third })
        {
            k.Finish = log.gameObject;
        }

        // Links the zones into a chain in which only the first starts armed. The third gets no
        // successor, so the end of the chain has to work without one.
        first.nextCollider = second.GetComponent<Collider>();
        second.nextCollider = third.GetComponent<Collider>();
        second.GetComponent<Collider>()!.enabled = false;
        third.GetComponent<Collider>()!.enabled = false;
        var truck = Truck(Vector3.Zero);
        // Adds a second collider with the Car tag one unit behind the truck's root. Each zone can
        // now be entered twice in one pass, which must still give one number.
        var tail = truck.CreateChild("Trailer", new Vector3(0f, 0f, -1f));
        tail.tag = "Car";
        tail.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);

        // Through the second before it is armed: nothing.
        lab.MoveTo(truck, second.transform.position);
        // An empty log also shows that the jump to z 20 did not touch the armed first zone at z
        // 10.
        Assert.Empty(log.Got);
        // Visits 10, 20 and 30 in order, stepping 5 units past each so that the truck moves on,
        // then goes back to 20 and 10. Those two have already switched themselves off, so the way
        // back must add nothing to 1, 2, 3.
        foreach (var z in new[] { 10f, 20f, 30f, 20f, 10f })
        {
            lab.MoveTo(truck, new Vector3(0f, 0f, z));
            lab.MoveTo(truck, new Vector3(0f, 0f, z + 5f));
        }

        Assert.Equal([1, 2, 3], log.Got);
        Assert.All(new[] { first, second, third }, k => Assert.False(k.GetComponent<Collider>()!.enabled));
    }

    [Fact]
    public void The_beam_trigger_named_Cube_carries_the_truck_CubeE_puts_it_down_and_other_names_do_nothing()
    {
        using var lab = new LevelLab();
        var beam = new GameObject("Balka");
        beam.transform.position = new Vector3(0f, 0f, 20f);
        // The three zones have the same component and get the same beam below, so the object name
        // is the only thing that can make them act differently.
        var on = Zone<balka38trigger>(new Vector3(0f, 0f, 10f), "Cube");
        var off = Zone<balka38trigger>(new Vector3(0f, 0f, 30f), "CubeE");
        var other = Zone<balka38trigger>(new Vector3(0f, 0f, 40f), "Cube2");
        foreach (var t in new[] { on, off, other })
        {
            t.parentc = beam.transform;
        }

        var truck = Truck(Vector3.Zero);
        lab.MoveTo(truck, on.transform.position);
        Assert.Same(beam.transform, truck.transform.parent);
        // The truck was picked up at (0, 0, 10), 10 units behind the beam, and kept its place in
        // the world. Moving the beam 5 along x must therefore bring it to (5, 0, 10).
        beam.transform.position += new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(5f, 0f, 10f), truck.transform.position);

        lab.MoveTo(truck, off.transform.position);
        Assert.Null(truck.transform.parent);
        lab.MoveTo(truck, other.transform.position);
        Assert.Null(truck.transform.parent);
    }

    [Fact]
    public void The_springboard_moves_the_centre_of_mass_back_until_2_5_s_after_the_truck_left_and_remembers_the_first_entry()
    {
        using var lab = new LevelLab();
        var board = Zone<cubeTrump14>(new Vector3(0f, 0f, 10f));
        var truck = Truck(Vector3.Zero, dynamics: true);
        var body = truck.GetComponent<Rigidbody>()!;
        var cog = truck.transform.Find("COG")!;
        // The position of the COG child at the start. It is also what must come back at the end,
        // so it differs from the shifted one in both x and z.
        var before = new Vector3(0.3f, 0.5f, 0.2f);
        var shifted = new Vector3(0f, 0.5f, -0.9f);
        lab.Run(0.1f);
        Near(before, body.centerOfMass);

        lab.MoveTo(truck, board.transform.position);
        Assert.Equal(shifted, cog.localPosition);
        Near(shifted, body.centerOfMass);

        // Out, back in before the restore, out again: the first position is the one that comes back.
        lab.MoveTo(truck, Vector3.Zero);
        // Only 1 s of the 2.5 s wait has passed at the next entry, so the COG still stands at its
        // shifted place. A zone that saved the position again on that entry would later restore
        // the shifted one.
        lab.Run(1f);
        lab.MoveTo(truck, board.transform.position);
        Assert.Equal(shifted, cog.localPosition);
        lab.MoveTo(truck, Vector3.Zero);
        // The wait counts from the last exit. By now more than 3.3 s have passed since the first
        // one, so a restore still pending from that exit would already have shown. The next 0.2 s
        // complete the 2.5 s.
        lab.Run(2.3f);
        Assert.Equal(shifted, cog.localPosition);
        lab.Run(0.2f);
        Assert.Equal(before, cog.localPosition);
        Near(before, body.centerOfMass);
    }

    [Fact]
    public void The_springboard_leaves_a_truck_without_car_dynamics_alone()
    {
        using var lab = new LevelLab();
        var board = Zone<cubeTrump14>(new Vector3(0f, 0f, 10f));
        var truck = Truck(Vector3.Zero);
        lab.MoveTo(truck, board.transform.position);
        lab.MoveTo(truck, Vector3.Zero);
        // Outlasts the 2.5 s restore delay, so entry, exit and the delayed step have all had their
        // chance to run without a COG.
        lab.Run(3f);
        Assert.Null(board.cog);
    }

    [Fact]
    public void The_carousel_weighs_almost_nothing_until_a_truck_is_on_it()
    {
        using var lab = new LevelLab();
        var carousel = Zone<carouselCollider>(new Vector3(0f, 0f, 10f));
        var rb = carousel.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // A mass far from both expected values, so the first check can pass only if the zone has
        // set the mass itself.
        rb.mass = 300f;
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>();
        lab.Frames(1);
        Assert.Equal(0.0001f, rb.mass);

        // The crate has a collider but is no truck, so it must not change the mass. It stays on
        // the carousel from here on, and the last check shows that it does not keep the mass up
        // once the truck is gone.
        lab.MoveTo(crate, carousel.transform.position);
        Assert.Equal(0.0001f, rb.mass);
        var truck = Truck(Vector3.Zero);
        lab.MoveTo(truck, carousel.transform.position);
        Assert.Equal(0.5f, rb.mass);
        lab.MoveTo(truck, Vector3.Zero);
        Assert.Equal(0.0001f, rb.mass);
    }

    [Theory]
    [InlineData(1100f, false)]
    [InlineData(1100.5f, true)]
    [InlineData(1900f, true)]
    public void Ice_floes_give_way_only_under_a_truck_heavier_than_1100_kg(float mass, bool breaks)
    {
        // The cases 1100 and 1100.5 fix the limit as a strict one: exactly 1100 still holds.
        using var lab = new LevelLab();
        var ice = Zone<ldinaTrigger56>(new Vector3(0f, 0f, 10f), sound: true);
        ice.ld1 = Animated("Floe1");
        ice.ld2 = Animated("Floe2");
        ice.stena = new GameObject("Wall");
        var wall = ice.stena.AddComponent<BoxCollider>();
        // The wall starts passable, and breaking ice has to turn it solid.
        wall.isTrigger = true;
        var crack = ice.GetComponent<AudioSource>()!;
        var truck = Truck(Vector3.Zero, mass);

        lab.MoveTo(truck, ice.transform.position);
        Assert.Equal(breaks, ice.ld1.GetComponent<ClipAnimation>()!.isPlaying);
        Assert.Equal(breaks, crack.isPlaying);
        Assert.Equal(!breaks, wall.isTrigger);
        // Silences the sound from the entry, so that playing again after the exit proves a second
        // start. The first floe belongs to the entry and the second to the exit.
        crack.Stop();

        lab.MoveTo(truck, Vector3.Zero);
        Assert.Equal(breaks, ice.ld2.GetComponent<ClipAnimation>()!.isPlaying);
        Assert.Equal(breaks, crack.isPlaying);
    }

    [Fact]
    public void Ice_floes_without_their_optional_objects_still_crack()
    {
        using var lab = new LevelLab();
        var ice = Zone<ldinaTrigger56>(new Vector3(0f, 0f, 10f), sound: true);
        // Well above the 1100 limit, so the breaking branch runs while ld1, ld2 and stena are
        // unset.
        var truck = Truck(Vector3.Zero, 2500f);
        lab.MoveTo(truck, ice.transform.position);
        Assert.True(ice.GetComponent<AudioSource>()!.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_falling_stone_drops_4_5_s_after_the_truck_passes_only_while_the_run_goes_on(bool following)
    {
        using var lab = new LevelLab();
        var truck = Truck(Vector3.Zero);
        // A rig that follows the truck stands for a run in progress, and one without a target for
        // a run that is over.
        Camera(following ? truck : null);
        var trigger = Zone<stoneL54>(new Vector3(0f, 0f, 10f));
        var stone = new GameObject("Stone");
        stone.transform.position = new Vector3(0f, 5f, 30f);
        var stoneCollider = stone.AddComponent<SphereCollider>();
        var stoneBody = stone.AddComponent<Rigidbody>();
        stoneBody.isKinematic = true;
        trigger.stone = stone;
        lab.Frames(1);

        lab.MoveTo(truck, trigger.transform.position);
        // While the run goes on, the entry switches the trigger off at once, long before the stone
        // moves. After the run it stays armed.
        Assert.Equal(!following, trigger.GetComponent<Collider>()!.enabled);
        // Stops 0.2 s short of the 4.5 s, when the stone must still hang and be solid. The next
        // 0.2 s release it.
        lab.Run(4.3f);
        Assert.True(stoneBody.isKinematic);
        Assert.False(stoneCollider.isTrigger);
        lab.Run(0.2f);
        Assert.Equal(!following, stoneBody.isKinematic);
        Assert.Equal(following, stoneCollider.isTrigger);
        if (following)
        {
            lab.Run(1f);
            // The stone starts at height 5. A second of free fall at ordinary gravity covers about
            // 4.9, so the limit of 3 leaves a wide margin.
            Assert.True(stone.transform.position.Y < 3f, $"the stone fell to {stone.transform.position.Y}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cab_zone_switches_to_the_drivers_view_only_while_the_run_goes_on(bool following)
    {
        using var lab = new LevelLab();
        var truck = Truck(Vector3.Zero);
        truck.CreateChild("Fixed_Camera_Driver_View", new Vector3(-0.4f, 1.6f, 0.8f));
        var rig = Camera(following ? truck : null);
        var zone = Zone<rollEnter>(new Vector3(0f, 0f, 10f));
        lab.Frames(1);
        lab.MoveTo(truck, zone.transform.position);
        Assert.Equal(following, rig.driverView);
        // Leaving the zone must not switch the view back.
        lab.MoveTo(truck, Vector3.Zero);
        Assert.Equal(following, rig.driverView);
    }

    /// <summary>
    /// Allows a distance of 0.0001 for the centre of mass read from the body, whereas the COG
    /// child's own position is compared exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static GameObject Animated(string name)
    {
        var go = new GameObject(name);
        var anim = go.AddComponent<ClipAnimation>();
        // With automatic play off, isPlaying can become true only when the zone starts the clip.
        // The clip lasts 2 s, so it is still running when the test looks.
        anim.playAutomatically = false;
        anim.clip = "sink";
        anim.AddClip(new AnimClip { name = "sink", length = 2f });
        return go;
    }
}
