/*
 * Checks that a scene named level19 gives the player a drivable truck with no garage step.
 * PresetScene supplies a bare scene of ground, camera rig and HUD, and takes templates from the
 * real content. The test boots the game on it, holds W, then reads the truck's speed and the HUD's
 * label.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Game.vehicle;
using TruckGame.Platform.Core;
using TruckGame.Platform.Input;
using TruckGame.Platform.Physics;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.UI;

namespace TruckGame.Levels.Tests.Cameras;

/// <summary>A scene on the preset-truck list: the rig places the truck at once and the HUD drives it.</summary>
public class PresetTruckTests
{
    private sealed class PresetScene(ISceneSource content) : ISceneSource
    {
        public IReadOnlyList<string> BuildList { get; } = ["level19"];

        /// <summary>
        /// Builds level19 whatever name is asked for, as it is the only scene in the build list.
        /// </summary>
        public ISceneBuild BeginBuild(string sceneName) => new CodeSceneSource().Scene("level19", () =>
        {
            var ground = GameObject.NewDetached("Ground");
            // Half the one metre thickness below zero, which puts the top of the ground at y 0,
            // just under the truck's start height of 0.05.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
            var cam = GameObject.NewDetached("Main Camera");
            cam.tag = "MainCamera";
            cam.AddComponent<Camera>();
            var rig = cam.AddComponent<CarCameras>();
            rig.carPrefab = "Hummer";
            rig.carPosition = new Vector3(0f, 0.05f, 0f);
            var hud = content.LoadTemplate("HUD")!;
            return [ground, cam, hud];
        }).BeginBuild("level19");

        public GameObject? LoadTemplate(string templateName) => content.LoadTemplate(templateName);
    }

    [Fact]
    public void The_preset_truck_is_placed_at_once_and_drives_from_the_keyboard_with_the_readout_following()
    {
        var content = GameSetup.FindContent();
        using var host = new RealGame(new PresetScene(GameSetup.LoadContent(content)), consentJson: null, layers: LayerTable.Load(content));
        host.RunSeconds(1f);
        var truck = GameObject.FindObjectOfType<MobileCarController>();
        Assert.NotNull(truck);
        Assert.Null(GameObject.Find("UI RootGGStart(Clone)"));
        // The key is never taken out again, so it stays down for the whole four seconds.
        host.Input.State.Next.Keys.Add(Key.W);
        host.RunSeconds(4f);
        // Metres per second to km/h; the 15 km/h asked for below is about 4.2 m/s.
        var speed = truck!.GetComponent<Rigidbody>()!.velocity.Length() * 3.6f;
        Assert.True(speed > 15f, $"the truck only reached {speed:F1} km/h");
        var shown = GameObject.Find("HUD/Dash/Speed")!.GetComponent<UILabel>()!.text;
        Assert.NotEqual("0", shown);
    }
}
