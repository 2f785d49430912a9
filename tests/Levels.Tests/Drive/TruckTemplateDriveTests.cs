using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Levels.Tests.Drive;

/// <summary>Every truck of the garage, from its real template, on a flat proving ground.</summary>
public class TruckTemplateDriveTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<string> Trucks => new() { "Hummer", "Truck2", "Truck3", "Truck4", "Truck5", "Truck6", "Truck7", "HummerSafari" };

    /// <summary>The real templates with a code-built scene of flat ground around them.</summary>
    private sealed class ProvingGround(ISceneSource content) : ISceneSource
    {
        public IReadOnlyList<string> BuildList { get; } = ["proving"];

        public ISceneBuild BeginBuild(string sceneName) => new CodeSceneSource().Scene("proving", () =>
        {
            var ground = GameObject.NewDetached("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(3000f, 1f, 3000f);
            ground.AddComponent<BoxCollider>().material = PhysicsMaterials.Find("track");
            return [ground];
        }).BeginBuild("proving");

        public GameObject? LoadTemplate(string templateName) => content.LoadTemplate(templateName);
    }

    private static (GameHost Host, MobileCarController Truck) Spawn(string template)
    {
        var content = GameSetup.FindContent();
        var scenes = new ProvingGround(GameSetup.LoadContent(content));
        var data = Directory.CreateTempSubdirectory("truckgame-proving-").FullName;
        var host = GameSetup.CreateHost(scenes, new HostOptions { DataDir = data }, null, layers: LayerTable.Load(content));
        host.WatchErrors();
        host.Engine.Boot();
        var truck = EngineObject.Instantiate(Resources.Load(template)!, new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        var driver = truck.GetComponent<MobileCarController>()!;
        driver.ACC = false;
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
            var kmh = Vector3.Dot(body.velocity, truck.transform.forward) * 3.6f;
            Assert.InRange(kmh, 40f, 120f);

            // Brake from about 60 km/h.
            truck.throttleButton = false;
            host.RunUntil(() => Vector3.Dot(body.velocity, truck.transform.forward) * 3.6f <= 60f, 30f, "60 km/h");
            var from = truck.transform.position;
            truck.brakeButton = true;
            host.RunUntil(() => body.velocity.Length() < 0.5f, 15f, "a stop");
            var distance = Vector3.Distance(from, truck.transform.position);
            Assert.True(distance < 30f, $"{template} needed {distance:F1} m to stop from 60 km/h");
            Assert.InRange(MathF.Abs(truck.transform.up.Y), 0.9f, 1f);
            output.WriteLine($"{template}: {kmh:F0} km/h after 20 s, {distance:F1} m from 60 km/h to a stop");
        }
    }
}
