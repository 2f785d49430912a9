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
        level.Host.RunSeconds(lives - 0.25f - 0.1f);
        Assert.False(truck.IsDestroyed);
        level.Host.RunSeconds(0.15f);
        Assert.True(truck.IsDestroyed);
        Assert.Equal(ads, messages.ShowPoPorCount);
        level.Host.RunFrames(6);
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void A_truck_whose_run_has_ended_drives_through_deep_water_untouched()
    {
        using var level = TriggerLevel.Load("level5", t => t.AddComponent<waterEnter>());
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
        var rig = cam.AddComponent<TruckGame.Game.vehicle.CarCamerasNetwork>();
        rig.target = TriggerLevel.TruckObject!.transform;
        var old = TriggerLevel.Trigger;
        level.DriveIn();
        Assert.Null(rig.target);
        level.Host.RunSeconds(1.55f);
        Assert.Null(TriggerLevel.TruckObject);
        Assert.False(old.GetComponent<Collider>()!.enabled);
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
        Assert.Equal(400f, truck.GetComponent<Drivetrain>()!.maxTorque, 3);
        Assert.Equal(1f, truck.GetComponent<Rigidbody>()!.drag);
        level.DriveOut();
        Assert.Equal(600f, truck.GetComponent<Drivetrain>()!.maxTorque, 3);
        Assert.Equal(0f, truck.GetComponent<Rigidbody>()!.drag);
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
        TriggerLevel.Trigger.GetComponent<cubeSplash>()!.splash = splash;
        var cam2 = GameObject.Find("Cam2")!.GetComponent<Camera>()!;
        TriggerLevel.Trigger.GetComponent<UpEnter47>()!.cam2 = cam2;
        var stone = GameObject.Find("Stone")!;
        level.DriveIn(stone, new Vector3(1f, 0.5f, 0f));
        Assert.Equal(0.3f, Time.timeScale);
        Assert.True(cam2.enabled);
        Assert.Equal(Vector3.Zero, splash!.transform.position);
        level.DriveIn(at: new Vector3(-1f, 0.5f, 1f));
        level.Host.RunFrames(6);
        Assert.Equal(new Vector3(-1f, -0.3f, 1f), splash.transform.position);
        level.DriveOut(stone);
        level.Host.RunFrames(6);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(cam2.enabled);
    }
}
