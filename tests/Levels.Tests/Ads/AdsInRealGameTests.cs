/*
 * Plays the real game from launch to check that adverts and consent do not block it. One test
 * holds a first launch at the consent dialog and times the menu load after the answer; the other
 * makes all three ad networks useless, then plays through advert requests, a restart and a finish.
 * Both drive the game by tapping named objects and waiting on conditions, so the steps must follow
 * the order in which screens appear.
 */
using TruckGame.Game.ads;
using TruckGame.Game.flow;
using TruckGame.Platform.Core;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.Sdk.Ads;

namespace TruckGame.Levels.Tests.Ads;

public class AdsInRealGameTests
{
    [Fact]
    public void A_first_launch_asks_before_the_menu_and_the_menu_load_starts_within_a_tick_of_the_answer()
    {
        using var game = new RealGame(firstLaunch: true);
        game.Host.RunUntil(() => GameObject.Find("ConsentDialog/Box/Consent") != null, 5f, "the consent dialog");
        // A second of waiting shows that the dialog really holds the game: it is still in the
        // start scene with no load begun.
        game.Host.RunSeconds(1f);
        var start = GameObject.FindObjectOfType<zagrMenuZero>()!;
        Assert.Equal("start", game.Scene);
        Assert.Null(start.sceneLoadingOperation);

        game.Tap("ConsentDialog/Box/Consent");
        var answeredAt = game.Host.Engine.Clock.time;
        game.Host.RunUntil(() => start.sceneLoadingOperation is not null, 1f, "the menu load");
        // Allows one 0.3 s tick plus two frames at 60 a second, about 0.33 s in all.
        Assert.InRange(game.Host.Engine.Clock.time - answeredAt, 0f, 0.3f + (2f / 60f));
        game.WaitForScene("menu", 5f);
        Assert.Null(GameObject.Find("ConsentDialog"));
        Assert.NotNull(GameObject.FindWithTag("MobieAdsScripts"));
    }

    [Theory]
    [InlineData("silent")]
    [InlineData("failing")]
    [InlineData("slow")]
    public void With_networks_that_never_serve_an_advert_the_level_goes_on(string mode)
    {
        using var game = new RealGame();
        var ads = game.Host.Engine.GetModule<AdNetworks>()!;
        foreach (var net in new SimulatedAdNetwork[] { ads.Primary, ads.Secondary, ads.Third })
        {
            // The settings object is replaced whole, so the ids have to be carried over into the
            // new one.
            var ids = net.Settings.Ids;
            net.Settings = mode switch
            {
                "silent" => net.Settings,
                "failing" => new AdNetworkSettings { Ids = ids, InitFails = true, FillRate = 0f, ShowFails = true },
                _ => new AdNetworkSettings { Ids = ids, InitLatency = 5f, LoadLatency = 5f },
            };
            net.Silent = mode == "silent";
        }

        game.EnterWithFirstTruck("level1");
        // Kept to detect the restart: the scene is called level1 before and after, so only the
        // destruction of this old object, which then compares equal to null, proves the reload.
        var ground = GameObject.Find("Land")!;
        for (var i = 0; i < 3; i++)
        {
            // Sent by method name with a receiver required, so a missing handler fails here
            // instead of passing as an advert that did not show.
            GameObject.FindWithTag("MobieAdsScripts")!.SendMessage("ShowPoPor", null, requireReceiver: true);
            game.Host.Frame();
            Assert.False(ads.Screen.IsShowing);
        }

        game.Tap("LevelButtons/ButtonRestart");
        game.Host.RunUntil(() => ground == null, 5f, "the level to reload");
        Assert.Equal("level1", game.Scene);
        Assert.False(InterstitialAdsManager.instance!.secondaryLoaded);

        // The finish asks for an advert too; the end panel still works and the next course loads.
        game.Host.RunFrames(3);
        // The reloaded level offers its start slots again, and one must be picked before the
        // finish is tried.
        game.Tap("UI RootGGStart(Clone)/Slots/Row/1");
        game.Host.RunSeconds(0.5f);
        // Triggers the finish directly, so the course need not be driven to reach the end panel.
        GameObject.FindObjectOfType<TruckGame.Game.levels.FinishEnter>()!.hack();
        game.Host.RunUntil(() => GameObject.Find("EndPanel/Panel/ButtonNext") is not null, 3f, "the end panel");
        Assert.False(ads.Screen.IsShowing);
        game.Tap("EndPanel/Panel/ButtonNext");
        game.WaitForScene("level2", 5f);
    }
}
