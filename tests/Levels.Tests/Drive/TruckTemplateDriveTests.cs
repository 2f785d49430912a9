/*
 * Holds every garage truck to fixed bands for speed, stopping distance, handbrake grip and
 * cornering on a bare slab of track surface. Spawn builds a RealGame over a ProvingGround, sets
 * the truck just above the slab and runs 1.5 s, so a test starts from a truck at rest on its
 * springs. The tests then write the control fields of MobileCarController directly, step the host
 * and measure from the Rigidbody and the transform. Spawn hands the host over undisposed, so each
 * caller wraps it in a using block.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Levels.Tests.Drive;

/// <summary>Every truck of the garage, from its real template, on a flat proving ground.</summary>
public class TruckTemplateDriveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// The same eight names have a row each in Cornering, so a truck added here needs its tuned
    /// figures there as well.
    /// </summary>
    public static TheoryData<string> Trucks => new() { "Hummer", "Truck2", "Truck3", "Truck4", "Truck5", "Truck6", "Truck7", "HummerSafari" };

    /// <summary>The real templates with a code-built scene of track-surfaced ground around them, tilted nose-up by <paramref name="slope"/> degrees.</summary>
    internal sealed class ProvingGround(ISceneSource content, float slope) : ISceneSource
    {
        public IReadOnlyList<string> BuildList { get; } = ["proving"];

        /// <summary>
        /// The requested scene name is ignored: whatever is asked for, the one "proving" scene is
        /// built.
        /// </summary>
        public ISceneBuild BeginBuild(string sceneName) => new CodeSceneSource().Scene("proving", () =>
        {
            var ground = GameObject.NewDetached("Ground");
            var tilt = Tilt(slope);
            ground.transform.rotation = tilt;
            // The slab is 1 m thick, so its centre goes half a metre down along the tilted normal.
            // Its top face then passes through the world origin at any slope, which is what Spawn
            // relies on to place the truck.
            ground.transform.position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), tilt);
            var box = ground.AddComponent<BoxCollider>();
            // The edge is 1500 m from the origin. At 120 km/h, the top of the accepted band, 20 s
            // of throttle covers about 670 m, so no run reaches it.
            box.size = new Vector3(3000f, 1f, 3000f);
            box.material = TruckGame.Game.art.SurfaceMaterials.Find("track");
            return [ground];
        }).BeginBuild("proving");

        public GameObject? LoadTemplate(string templateName) => content.LoadTemplate(templateName);
    }

    /// <summary>A nose-up pitch of <paramref name="degrees"/>: a truck facing +z climbs.</summary>
    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);

    internal static (RealGame Host, MobileCarController Truck) Spawn(string template, float slope = 0f, bool handbrake = false)
    {
        var content = GameSetup.FindContent();
        var host = new RealGame(new ProvingGround(GameSetup.LoadContent(content), slope), consentJson: null, layers: LayerTable.Load(content));
        var tilt = Tilt(slope);
        // The truck gets the slab's own rotation and a 5 cm gap along its normal, so on a slope it
        // comes down level with the surface and not on one axle.
        var truck = EngineObject.Instantiate(Resources.Load(template)!, Vector3.Transform(new Vector3(0f, 0.05f, 0f), tilt), tilt);
        var driver = truck.GetComponent<MobileCarController>()!;
        driver.ACC = false;
        // Set before the settling time, so that a truck on a slope is held from the first frame
        // and does not roll away during the 1.5 s.
        driver.handbrakeButton = handbrake;
        host.RunSeconds(1.5f);
        return (host, driver);
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Each_truck_settles_pulls_to_a_plausible_speed_and_stops(string template)
    {
        var (host, truck) = Spawn(template);
        using (host)
        {
            var body = truck.GetComponent<Rigidbody>()!;
            Assert.InRange(truck.transform.position.Y, -0.3f, 0.6f);
            truck.throttleButton = true;
            host.RunSeconds(20f);
            // Only the speed along the truck's nose counts, so sliding sideways adds nothing; 3.6
            // turns m/s into km/h.
            var kmh = Vector3.Dot(body.velocity, truck.transform.forward) * 3.6f;
            Assert.InRange(kmh, 40f, 120f);

            // Brake from about 60 km/h.
            truck.throttleButton = false;
            // A truck that tops out between 40 and 60 km/h meets this at once and brakes from its
            // own lower speed.
            host.RunUntil(() => Vector3.Dot(body.velocity, truck.transform.forward) * 3.6f <= 60f, 30f, "60 km/h");
            var from = truck.transform.position;
            truck.brakeButton = true;
            host.RunUntil(() => body.velocity.Length() < 0.5f, 15f, "a stop");
            var distance = Vector3.Distance(from, truck.transform.position);
            // From 60 km/h (16.7 m/s), stopping within 30 m takes a mean deceleration of at least
            // 4.6 m/s².
            Assert.True(distance < 30f, $"{template} needed {distance:F1} m to stop from 60 km/h");
            Assert.InRange(MathF.Abs(truck.transform.up.Y), 0.9f, 1f);
            output.WriteLine($"{template}: {kmh:F0} km/h after 20 s, {distance:F1} m from 60 km/h to a stop");
        }
    }

    [Theory]
    [MemberData(nameof(Trucks))]
    public void Each_truck_stops_on_the_handbrake_alone_and_holds_on_a_12_degree_slope(string template)
    {
        var (host, truck) = Spawn(template);
        // Declared outside the first using block because the report at the end of the slope half
        // prints it too.
        float rolled;
        using (host)
        {
            var body = truck.GetComponent<Rigidbody>()!;
            truck.throttleButton = true;
            host.RunUntil(() => Vector3.Dot(body.velocity, truck.transform.forward) * 3.6f >= 30f, 20f, "30 km/h");
            truck.throttleButton = false;
            truck.handbrakeButton = true;
            var from = truck.transform.position;
            host.RunUntil(() => body.velocity.Length() < 0.3f, 20f, "a stop on the handbrake");
            rolled = Vector3.Distance(from, truck.transform.position);
            Assert.True(rolled < 25f, $"{template} rolled {rolled:F1} m from 30 km/h on the handbrake");
        }

        var (hill, parked) = Spawn(template, slope: 12f, handbrake: true);
        using (hill)
        {
            // Read after Spawn's settling time, so the drop onto the springs is not counted as
            // sliding.
            var from = parked.transform.position;
            hill.RunSeconds(5f);
            var slid = Vector3.Distance(from, parked.transform.position);
            Assert.True(slid < 0.3f, $"{template} slid {slid:F2} m down 12° on the handbrake");
            output.WriteLine($"{template}: {rolled:F1} m from 30 km/h on the handbrake, {slid:F3} m down 12° in 5 s");
        }
    }

    /// <summary>Each truck's steady turn on full lock: sideways pull in m/s² and body lean in degrees, as tuned.</summary>
    public static TheoryData<string, float, float> Cornering => new()
    {
        { "Hummer", 10.6f, 4.2f }, { "Truck2", 9.1f, 4.8f }, { "Truck3", 9.7f, 5.3f }, { "Truck4", 10.0f, 5.5f },
        { "Truck5", 10.7f, 5.4f }, { "Truck6", 8.6f, 8.1f }, { "Truck7", 8.8f, 5.5f }, { "HummerSafari", 10.3f, 5.3f },
    };

    /// <summary>
    /// Full right lock at a held 40 km/h on the track surface (the heavy trucks scrub down to about 30): the
    /// steady turn's sideways pull (speed × yaw rate) stays within a fifth of the truck's tuned figure and its
    /// lean within 15 %, so weaker tyres, or springs left without their anti-roll bars, fall out of the band.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cornering))]
    public void Each_truck_corners_on_full_lock_with_its_own_pull_and_lean(string template, float tunedPull, float tunedLean)
    {
        var (host, truck) = Spawn(template);
        using (host)
        {
            var body = truck.GetComponent<Rigidbody>()!;
            var wheels = truck.GetComponentsInChildren<RayWheel>();
            // The tuned figures hold for this surface only, so every wheel must be touching it
            // before the turn is measured.
            Assert.All(wheels, w => Assert.Equal("track", w.groundHit.collider?.material?.name));
            float Kmh() => Vector3.Dot(body.velocity, truck.transform.forward) * 3.6f;
            truck.throttleButton = true;
            host.RunUntil(() => Kmh() >= 40f, 20f, "40 km/h");
            truck.rulez = 1;
            float pull = 0f, lean = 0f;
            var frames = (int)(6f / GameClock.FixedStep);
            // The turn lasts 6 s and only its last 2 s are averaged, leaving 4 s for speed and
            // lean to become steady.
            var measured = (int)(2f / GameClock.FixedStep);
            for (var i = 0; i < frames; i++)
            {
                // The throttle is switched on below 40 km/h and off above it, frame by frame,
                // which holds the speed without any finer control.
                truck.throttleButton = Kmh() < 40f;
                host.Frame();
                if (i >= frames - measured)
                {
                    // In a steady turn yaw rate times speed is the centripetal acceleration: 1
                    // rad/s at 10 m/s gives 10 m/s². Each sample is divided by the sample count,
                    // so the sum ends as the mean.
                    pull += MathF.Abs(body.angularVelocity.Y) * body.velocity.Length() / measured;
                    // The height of the unit right vector is the sine of the lean. The clamp keeps
                    // a rounding error just past 1 from turning Asin into NaN, and the sign is
                    // kept until the assert so that wobble to either side cancels out.
                    lean += MathF.Asin(Math.Clamp(truck.transform.right.Y, -1f, 1f)) * 180f / MathF.PI / measured;
                }
            }

            output.WriteLine($"{template}: {pull:F2} m/s² sideways, {lean:F2}° lean at {Kmh():F0} km/h on full lock");
            Assert.InRange(pull, 0.8f * tunedPull, 1.2f * tunedPull);
            Assert.InRange(MathF.Abs(lean), 0.85f * tunedLean, 1.15f * tunedLean);
        }
    }
}
