/*
 * Checks that the visible parts of a truck, its axles, struts, body and lamps, agree with what its
 * wheels and pedals are doing. Each test spawns a template through TruckTemplateDriveTests, runs
 * it for a while, and then reads the TruckRig. AssertJoined holds the geometry checks and works in
 * the truck's own space, so the truck's place and heading in the world drop out.
 */
using System.Numerics;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Levels.Tests.Drive;

/// <summary>The axles, dampers and body of a real truck's picture follow its wheels.</summary>
public class TruckRigTests
{
    [Theory]
    [InlineData("Hummer")]
    [InlineData("Truck6")]
    [InlineData("Truck7")]
    public void Axles_and_dampers_stay_joined_to_the_wheels_as_they_travel_and_steer(string template)
    {
        var (host, truck) = TruckTemplateDriveTests.Spawn(template);
        using (host)
        {
            var rig = truck.GetComponent<TruckRig>()!;
            truck.rulez = 1;
            truck.throttleButton = true;
            host.RunSeconds(3f);
            AssertJoined(truck.transform, rig);

            // Turning on the throttle leans and squats the truck; the picture still holds together.
            host.RunSeconds(2f);
            AssertJoined(truck.transform, rig);
            var wheels = truck.GetComponentsInChildren<RayWheel>();
            // Guards against an empty pass: at least one steerable wheel must really be turned by
            // more than 1 degree.
            Assert.Contains(wheels, w => w.maxSteeringAngle > 0f && MathF.Abs(w.model!.localEulerAngles.Y) > 1f);
        }
    }

    [Fact]
    public void On_a_climb_the_body_pitches_back_onto_the_rear_springs_and_sits_nearly_level_on_the_flat()
    {
        // The flat result is kept outside the block because its host is disposed before the sloped
        // one is spawned; the two worlds never run together.
        Vector2 level;
        var (flatHost, flat) = TruckTemplateDriveTests.Spawn("Truck4", handbrake: true);
        using (flatHost)
        {
            flatHost.RunSeconds(1f);
            level = flat.GetComponent<TruckRig>()!.bodySway;
            Assert.InRange(level.X, -0.1f, 0.1f);
            Assert.InRange(level.Y, -0.6f, 0.6f);
        }

        var (host, truck) = TruckTemplateDriveTests.Spawn("Truck4", slope: 15f, handbrake: true);
        using (host)
        {
            host.RunSeconds(1f);
            var rig = truck.GetComponent<TruckRig>()!;
            // A lower Y means the body leans further back. The climb is compared with the same
            // truck on the flat, so any lean it has at rest cancels out.
            Assert.True(rig.bodySway.Y < level.Y - 0.1f, $"pitch {rig.bodySway.Y:F2}° on a 15° climb, {level.Y:F2}° on the flat");
            Assert.InRange(rig.bodySway.Y, -rig.maxSway, rig.maxSway);
        }
    }

    [Fact]
    public void By_day_the_lamps_are_plain_and_the_tail_lamps_glow_only_while_braking()
    {
        var (host, truck) = TruckTemplateDriveTests.Spawn("Truck3");
        using (host)
        {
            var rig = truck.GetComponent<TruckRig>()!;
            // A lamp without a shared material is drawn plain; glowing shows as an unlit material
            // on the renderer.
            Assert.Null(rig.lamps!.sharedMaterial);
            Assert.Null(rig.tailLamps!.sharedMaterial);

            truck.throttleButton = true;
            host.RunSeconds(3f);
            // Checked under throttle first, so that the glow seen later can only be put down to
            // the brake.
            Assert.Null(rig.tailLamps.sharedMaterial);
            truck.throttleButton = false;
            truck.brakeButton = true;
            host.RunSeconds(0.3f);
            Assert.Equal(Material.Unlit, rig.tailLamps.sharedMaterial?.shader);
            Assert.Null(rig.lamps.sharedMaterial);

            truck.brakeButton = false;
            host.RunSeconds(0.5f);
            Assert.Null(rig.tailLamps.sharedMaterial);
        }
    }

    // Each axle lies through its two wheels' centres; each strut runs from its axle to its place on the body.
    private static void AssertJoined(Transform truck, TruckRig rig)
    {
        var rigRoot = truck.Find("Rig")!;
        var toTruck = truck.worldToLocalMatrix;
        var wheels = truck.GetComponentsInChildren<RayWheel>();
        // Two wheels share an axle, so four wheels give axles 0 and 1.
        for (var a = 0; a * 2 < wheels.Length; a++)
        {
            var axle = rigRoot.Find("Axle" + a)!;
            var centres = wheels.Select(w => Vector3.Transform(w.model!.position, toTruck)).ToList();
            // The two wheels nearest along the truck's length are taken as the axle's pair,
            // whatever order the wheels are listed in.
            var near = centres.OrderBy(c => MathF.Abs(c.Z - axle.localPosition.Z)).Take(2).ToList();
            // The axle's position is local to the rig root while the wheels are in truck space, so
            // this holds only while the rig root sits unmoved at the truck's origin.
            Assert.True(Vector3.Distance((near[0] + near[1]) * 0.5f, axle.localPosition) < 0.002f, $"axle {a} at {axle.localPosition}, wheels at {near[0]} and {near[1]}");
            var along = Vector3.Transform(Vector3.UnitX, axle.localRotation);
            // The absolute value is needed because the pair can come in either order, which flips
            // the sign. A cosine of 0.999 allows roughly 2.5 degrees.
            Assert.True(MathF.Abs(Vector3.Dot(along, Vector3.Normalize(near[1] - near[0]))) > 0.999f, $"axle {a} does not lie through its wheels");
        }

        var body = rig.body!;
        // Struts are numbered from 0 without gaps; the first missing number ends the loop.
        for (var i = 0; rigRoot.Find("Strut" + i) is { } strut; i++)
        {
            // The strut's Z scale serves as its length, so turning (0, 0, length) by its rotation
            // and adding its position gives the far end.
            var end = strut.localPosition + Vector3.Transform(new Vector3(0f, 0f, strut.localScale.Z), strut.localRotation);
            Assert.True(float.IsFinite(end.X + end.Y + end.Z));
            Assert.InRange(strut.localScale.Z, 0.05f, 3f);

            // The far end is fixed to the body: it moves with the body's picture, not with the wheels.
            var onBody = Vector3.Transform(end - body.localPosition, Quaternion.Inverse(body.localRotation));
            Assert.InRange(onBody.Y, 0.2f, 2.5f);
        }
    }
}
