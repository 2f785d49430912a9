/*
 * Boots a headless game whose three advert networks can be driven and counted by a test. The
 * constructor settles or withholds consent on disk, describes the scene, boots it through
 * GameFixture, and then looks up the networks and the two controllers that tests work with. Tests
 * advance it with the RunUntil methods, compare Counters before and after an action, and dispose
 * it to remove the data folder.
 */
using TruckGame.Game.ads;
using TruckGame.Platform.Core;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.Sdk.Ads;

namespace TruckGame.Game.Tests.ads;

/// <summary>A start scene holding only the consent controller and the advert manager with its primary controller.</summary>
public sealed class AdsGame : IDisposable
{
    /// <summary>
    /// Created here rather than left to GameFixture because the consent status has to be written
    /// before the game boots. The fixture deletes just its own temporary folder, so Dispose has to
    /// remove this one.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("truckgame-ads-").FullName;
    private readonly GameFixture game;

    /// <param name="consented">True when an earlier run already settled consent, so adverts are allowed on the first frame.</param>
    /// <param name="prepare">Runs on the networks before the first frame.</param>
    /// <param name="consentDelay">Seconds each consent operation takes.</param>
    public AdsGame(bool consented = true, Action<AdNetworks>? prepare = null, float consentDelay = 0.5f)
    {
        if (consented)
        {
            File.WriteAllText(Path.Combine(data, ConsentService.StatusFileName), """{"status": "NotRequired"}""");
        }

        var scenes = new CodeSceneSource().Scene("start", () =>
        {
            var consent = GameObject.NewDetached("Consent").AddComponent<ConsentController>();
            var root = GameObject.NewDetached("AdsManager");
            root.tag = "MobieAdsScripts";
            var manager = root.AddComponent<InterstitialAdsManager>();
            var primary = root.CreateChild("Primary").AddComponent<PrimaryInterstitialAdController>();
            // The references are wired by hand: both controllers share one consent controller, and
            // manager and primary point at each other.
            manager._consentController = primary._consentController = consent;
            manager.primaryController = primary;
            primary.adManager = manager;
            // Primary is a child of root, so returning the two root objects covers the whole
            // scene.
            return [consent.gameObject, root];
        });
        // With the $$ prefix single braces are literal JSON and double braces hold a value. The
        // invariant culture keeps 0.5 from being written as "0,5" on some systems, which would
        // break the JSON.
        game = new GameFixture(scenes, $$"""{"region": "other", "answerDelay": {{consentDelay.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""", data);
        Networks = game.Engine.GetModule<AdNetworks>()!;
        // The networks can be fetched once the fixture has booted the engine, so a failure set up
        // here is in place before a test runs any frames.
        prepare?.Invoke(Networks);
        Manager = GameObject.FindObjectOfType<InterstitialAdsManager>()!;
        Primary = GameObject.FindObjectOfType<PrimaryInterstitialAdController>()!;
    }

    public AdNetworks Networks { get; }

    public InterstitialAdsManager Manager { get; }

    public PrimaryInterstitialAdController Primary { get; }

    public GameFixture Game => game;

    public void RunUntil(Func<bool> done, string what, float seconds = 10f) => game.Host.RunUntil(done, seconds, what);

    public void RunUntilAllLoaded() =>
        RunUntil(() => Primary.primaryLoaded && Manager.secondaryLoaded && Manager.thirdLoaded, "an advert on every network");

    /// <summary>Shows, loads: primary, second, third.</summary>
    public (int, int, int, int, int, int) Counters() =>
        (Networks.Primary.ShowRequests, Networks.Secondary.ShowRequests, Networks.Third.ShowRequests,
         Networks.Primary.LoadRequests, Networks.Secondary.LoadRequests, Networks.Third.LoadRequests);

    public void Dispose()
    {
        // The game shuts down first, so that it is no longer using the data folder when that is
        // deleted.
        game.Dispose();
        Directory.Delete(data, recursive: true);
    }
}
