/*
 * Follows an autopilot truck through a ford and through mud, and checks what that does to its
 * TruckDirt and to the WetGround module's spray, wake and ruts. Both tests first wait until the
 * pilot has a truck with a TruckDirt on it, and then wait for game states, not fixed times. The
 * checks rely on that order, since each compares a value with one taken or set before the truck
 * got wet or muddy.
 */
using System.Numerics;
using TruckGame.Game.levels;
using TruckGame.Game.vehicle;
using TruckGame.Levels.Tests.Autopilot;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;

namespace TruckGame.Levels.Tests.Water;

public class WetLookTests
{
    [Fact]
    public void A_ford_splashes_as_the_truck_drives_in_leaves_a_wake_and_washes_the_mud_off()
    {
        using var run = new AutopilotRun("level5");
        run.RunUntil(() => run.Pilot.truck != null && run.Pilot.truck.GetComponent<TruckDirt>() != null, 20f, "the truck's dirt");
        var truck = run.Pilot.truck!.GetComponent<TruckDirt>()!;
        var wet = run.Game.Host.Engine.GetModule<WetGround>()!;

        // Every water surface is drawn see-through over its depths; the pools that reflected still take a reflection.
        var waters = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.mesh == "water").ToArray();
        Assert.NotEmpty(waters);
        Assert.All(waters, r =>
        {
            Assert.Equal(Material.Water, r.sharedMaterial?.shader);
            Assert.NotNull(r.sharedMesh?.TexCoords);
        });
        var reflecting = waters.Where(r => r.GetComponent<MirrorReflection>() != null).ToArray();
        Assert.NotEmpty(reflecting);
        Assert.All(reflecting, r => Assert.True(r.sharedMaterial!.HasProperty("_ReflectionTex")));

        // Set by hand before the ford, so there is mud to wash off; at least 0.02 of it has to go
        // to pass the check below 0.88.
        truck.dirt = 0.9f;
        run.RunUntil(() => truck.InWater, 40f, "the truck in the first ford");
        Assert.Equal(1, truck.Splashes);
        Assert.True(wet.Spray!.particleCount >= 10, $"{wet.Spray.particleCount} drops of spray");
        run.RunUntil(() => wet.Wake!.particleCount > 10, 3f, "a wake behind the truck");
        var deepest = 0f;
        // The first half only records the greatest depth at each poll: deepest starts at 0 and Max
        // does not lower it, so the comparison holds and leaving the water decides.
        run.RunUntil(() => (deepest = MathF.Max(deepest, truck.WaterDepth)) >= 0f && !truck.InWater, 20f, "the truck out of the ford");
        Assert.True(truck.dirt < 0.88f, $"dirt {truck.dirt} after the ford, {deepest} m deep at most");
        // Still one after the whole crossing: a splash belongs to driving in, not to the time
        // spent in the water.
        Assert.Equal(1, truck.Splashes);
    }

    [Fact]
    public void Mud_takes_ruts_and_cakes_the_truck_darker()
    {
        using var run = new AutopilotRun("level7");
        run.RunUntil(() => run.Pilot.truck != null && run.Pilot.truck.GetComponent<TruckDirt>() != null, 20f, "the truck's dirt");
        var truck = run.Pilot.truck!.GetComponent<TruckDirt>()!;
        var wet = run.Game.Host.Engine.GetModule<WetGround>()!;
        // Renderers under a wheel are passed over, so the colour compared is that of the body. It
        // is read before any mud is waited for.
        var body = truck.GetComponentsInChildren<MeshRenderer>().First(r => r.GetComponentInParent<TruckGame.Platform.Vehicle.RayWheel>() == null);
        var clean = body.color;

        run.RunUntil(() => truck.dirt > 0.1f, 60f, "mud on the truck");
        Assert.True(wet.Ruts!.SegmentsAdded > 20, $"{wet.Ruts.SegmentsAdded} rut segments");
        Assert.True(Luminance(body.color) < Luminance(clean) - 0.01f, $"body {body.color} against clean {clean}");
        // The mud darkens the colour but must leave its alpha alone, or the body would turn
        // see-through.
        Assert.Equal(clean.W, body.color.W);
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and (0.5, 0.4, 0.2) gives 0.15 + 0.236 + 0.022 =
    /// 0.408; alpha is left out.
    /// </summary>
    private static float Luminance(Vector4 c) => (0.3f * c.X) + (0.59f * c.Y) + (0.11f * c.Z);
}
