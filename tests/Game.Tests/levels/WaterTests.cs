/*
 * Loads level5 with water, mud, splash or slow zones on its trigger and checks what happens to a
 * truck that drives in, stays or leaves. The first callback of TriggerLevel.Load equips the
 * trigger, and the optional second one returns further scene objects. Deep water ends the run by
 * clearing the camera target, removes the truck after a delay, and then either reloads the level
 * or arms itself again. Water and mud weaken the truck only while it touches them. The static
 * members of TriggerLevel give the current truck, trigger and rig, so a test that must recognise
 * an old object keeps its own reference before driving in.
 */
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.Tests.levels;

public class WaterTests
{
    /// <summary>
    /// Here lives is the time in seconds from entry to removal. The first two cases differ only in
    /// the object's name, and only the one named Water gurgles and gets a Toplenie. The
    /// waterEnter47 case shows that the name alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(typeof(waterEnter), "Water", 1.7f, true, 1)]
    [InlineData(typeof(waterEnter), "Deep snow", 1.7f, false, 1)]
    [InlineData(typeof(waterEnter47), "Water", 0.3f, false, 0)]
    public void Deep_water_holds_the_truck_then_removes_it_and_restarts_the_level(Type member, string name, float lives, bool sinks, int ads)
    {
        using var level = TriggerLevel.Load("level5", t =>
        {
            t.name = name;
            t.AddComponent(member);
        });
        // Zone, messages and truck are fetched before the drive, because the checks below need
        // these very objects after the truck is removed and the level restarted.
        var old = GameObject.Find(name)!;
        var messages = TriggerLevel.Messages;
        var truck = TriggerLevel.TruckObject!;
        level.DriveIn();
        Assert.Null(TriggerLevel.Rig.target);
        Assert.NotNull(GameObject.FindWithTag("VOKAI"));
        Assert.Equal(sinks, old.GetComponents<AudioSource>().Any(s => s.clip?.name.Contains("gurgle") == true && s.isPlaying));
        level.Host.RunSeconds(0.25f);
        Assert.Equal(sinks, truck.GetComponent<Toplenie>() != null);
        Assert.Equal(sinks, truck.GetComponent<Rigidbody>()!.isKinematic && truck.GetComponent<Toplenie>() != null);
        // For a lives of 1.7 this brings the time to 1.6 s, when the truck must still exist. The
        // next 0.15 s reach 1.75 s, when it must be gone.
        level.Host.RunSeconds(lives - 0.25f - 0.1f);
        Assert.False(truck.IsDestroyed);
        level.Host.RunSeconds(0.15f);
        Assert.True(truck.IsDestroyed);
        Assert.Equal(ads, messages.ShowPoPorCount);
        // The frames let the restart happen. That the old zone is destroyed shows the scene was
        // really replaced.
        level.Host.RunFrames(6);
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void A_truck_whose_run_has_ended_drives_through_deep_water_untouched()
    {
        using var level = TriggerLevel.Load("level5", t => t.AddComponent<waterEnter>());
        // Without a camera target the run counts as over, so the water must ignore the truck. The
        // 2 s wait below is longer than the 1.7 s deep water takes to remove one.
        TriggerLevel.Rig.target = null;
        level.DriveIn();
        level.Host.RunSeconds(2f);
        Assert.NotNull(TriggerLevel.TruckObject);
        Assert.True(TriggerLevel.Trigger.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void Deep_water_of_a_scene_truck_removes_it_and_rearms_without_a_reload()
    {
        using var level = TriggerLevel.Load("level5", t => t.AddComponent<waterEnterNetwork>());
        var cam = GameObject.FindWithTag("MainCamera")!;
        // This zone works with its own kind of camera rig, which the test adds and aims at the
        // truck by hand.
        var rig = cam.AddComponent<TruckGame.Game.vehicle.CarCamerasNetwork>();
        rig.target = TriggerLevel.TruckObject!.transform;
        var old = TriggerLevel.Trigger;
        level.DriveIn();
        Assert.Null(rig.target);
        level.Host.RunSeconds(1.55f);
        Assert.Null(TriggerLevel.TruckObject);
        Assert.False(old.GetComponent<Collider>()!.enabled);
        // About 3 s after the entry the collider is on again. The zone is still the same object,
        // which rules out a reload.
        level.Host.RunSeconds(1.5f);
        Assert.True(old.GetComponent<Collider>()!.enabled);
        Assert.False(old.IsDestroyed);
    }

    [Theory]
    [InlineData(typeof(WaterCube))]
    [InlineData(typeof(bolotoCube))]
    public void Water_and_mud_take_a_third_of_the_torque_and_add_drag_until_the_truck_leaves(Type zone)
    {
        using var level = TriggerLevel.Load("level5", t => t.AddComponent(zone));
        var truck = TriggerLevel.TruckObject!;
        truck.GetComponent<Rigidbody>()!.drag = 0.3f;
        level.DriveIn();
        // Two thirds of 600 is 400, compared to three decimals to allow for rounding. After the
        // exit, torque and drag must equal the old values without tolerance.
        Assert.Equal(400f, truck.GetComponent<Drivetrain>()!.maxTorque, 3);
        Assert.Equal(1f, truck.GetComponent<Rigidbody>()!.drag);
        level.DriveOut();
        Assert.Equal(600f, truck.GetComponent<Drivetrain>()!.maxTorque);
        Assert.Equal(0.3f, truck.GetComponent<Rigidbody>()!.drag);
    }

    /// <summary>
    /// Two overlapping zones (water at z -3 … 3, mud at 2 … 8) and a truck with a body (z ±2) and a cab
    /// 3 m ahead: at each stop of its path along z the truck is weak while any of its colliders is in any
    /// zone, and has exactly its own torque and drag back once none is.
    /// </summary>
    [Theory]
    [InlineData(new[] { -4f, 0f, 3f, 8f, 30f })]
    [InlineData(new[] { 8f, 3f, 0f, -4f, -30f })]
    [InlineData(new[] { -4f, 30f, 3f, -4f, 0f, 8f, 3f, -30f })]
    public void A_truck_with_two_colliders_through_overlapping_zones_gets_its_own_torque_and_drag_back(float[] path)
    {
        using var level = TriggerLevel.Load("level5", t => t.AddComponent<WaterCube>(), () =>
        {
            // Centred at z 5 and 6 long, the mud covers 2 to 8 and overlaps the water by one unit.
            var mud = GameObject.NewDetached("Mud");
            mud.transform.position = new Vector3(0f, 0f, 5f);
            var box = mud.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(6f, 4f, 6f);
            mud.AddComponent<bolotoCube>();
            return [mud];
        });
        var truck = TriggerLevel.TruckObject!;
        var cab = truck.CreateChild("Cab", new Vector3(0f, 0f, 3f));
        // The tag makes the cab count as part of the truck, so body and cab can be in different
        // zones at once.
        cab.tag = "Car";
        cab.AddComponent<BoxCollider>().size = Vector3.One;
        var drivetrain = truck.GetComponent<Drivetrain>()!;
        var body = truck.GetComponent<Rigidbody>()!;
        body.drag = 0.03f;
        foreach (var z in path)
        {
            level.DriveIn(at: new Vector3(0f, 0.5f, z));
            // The stops between -4 and 8 all touch a zone, and the ones at ±30 touch none. At z 3
            // the body (1 to 5) lies in both zones and the cab in the mud, yet the torque must be
            // 400 and not a further third less.
            var weak = MathF.Abs(z) < 20f;
            Assert.Equal(weak ? 400f : 600f, drivetrain.maxTorque, 3);
            Assert.Equal(weak ? 1f : 0.03f, body.drag);
        }

        Assert.Equal(600f, drivetrain.maxTorque);
        Assert.Equal(0.03f, body.drag);

        // A zone removed from under the truck gives its strength back too.
        level.DriveIn(at: new Vector3(0f, 0.5f, 8f));
        // At z 8 the truck touches only the mud, so destroying it leaves the truck in no zone,
        // without the truck having driven out.
        EngineObject.Destroy(GameObject.Find("Mud")!);
        level.Host.RunFrames(2);
        Assert.Equal((600f, 0.03f), (drivetrain.maxTorque, body.drag));
    }

    [Fact]
    public void The_splash_jumps_under_the_truck_and_the_slow_zone_slows_anything()
    {
        GameObject? splash = null;
        using var level = TriggerLevel.Load("level5", t =>
        {
            t.AddComponent<cubeSplash>();
            t.AddComponent<UpEnter47>();
        }, () =>
        {
            splash = GameObject.NewDetached("Splash");
            var cam2 = GameObject.NewDetached("Cam2").AddComponent<Camera>();
            cam2.enabled = false;
            return [splash, cam2.gameObject, TriggerLevel.MakeTruck("Stone", "Untagged")];
        });
        // The splash is created by the second callback, so it is handed to the component once
        // loading is done.
        TriggerLevel.Trigger.GetComponent<cubeSplash>()!.splash = splash;
        var cam2 = GameObject.Find("Cam2")!.GetComponent<Camera>()!;
        TriggerLevel.Trigger.GetComponent<UpEnter47>()!.cam2 = cam2;
        var stone = GameObject.Find("Stone")!;
        // The stone is built like the truck but untagged. It must trigger the slow zone and leave
        // the splash at the origin.
        level.DriveIn(stone, new Vector3(1f, 0.5f, 0f));
        Assert.Equal(0.3f, Time.timeScale);
        Assert.True(cam2.enabled);
        Assert.Equal(Vector3.Zero, splash!.transform.position);
        level.DriveIn(at: new Vector3(-1f, 0.5f, 1f));
        level.Host.RunFrames(6);
        // The splash takes the truck's x and z and lies at height -0.3.
        Assert.Equal(new Vector3(-1f, -0.3f, 1f), splash.transform.position);
        // Only the stone leaves. Normal speed returns although the truck is still inside.
        level.DriveOut(stone);
        level.Host.RunFrames(6);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(cam2.enabled);
    }
}
