/*
 * Checks which advert network ShowPoPor picks, what it asks the others to load, and how the
 * networks start up around consent. Each test runs on its own AdsGame. The show tests first wait
 * until every network has loaded, then overwrite the loaded flags to force a choice, so the flags
 * decide while the networks underneath hold real adverts. The last two tests stop at the primary
 * network's first load and inspect the state reached by then.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Game.Tests.ads;

public class ShowPoPorTests
{
    // Loaded flags (primary, second, third) → requests it makes (shows then loads: primary, second, third).
    [Theory]
    [InlineData(true, true, true, 1, 0, 0, 0, 0, 0)]
    [InlineData(true, false, false, 1, 0, 0, 0, 0, 0)]
    [InlineData(true, true, false, 1, 0, 0, 0, 0, 0)]
    [InlineData(true, false, true, 1, 0, 0, 0, 0, 0)]
    [InlineData(false, true, true, 0, 1, 0, 1, 0, 0)]
    [InlineData(false, true, false, 0, 1, 0, 1, 0, 0)]
    [InlineData(false, false, true, 0, 0, 1, 0, 1, 0)]
    [InlineData(false, false, false, 0, 0, 0, 1, 1, 1)]
    public void The_first_loaded_network_is_shown_in_order_and_nothing_loaded_asks_all_three(
        bool primary, bool second, bool third, int pShow, int sShow, int tShow, int pLoad, int sLoad, int tLoad)
    {
        using var ads = new AdsGame();
        ads.RunUntilAllLoaded();
        (ads.Primary.primaryLoaded, ads.Manager.secondaryLoaded, ads.Manager.thirdLoaded) = (primary, second, third);
        // Start-up has already made load requests, so the rows state differences and not totals.
        var before = ads.Counters();

        // In the rows, showing the second network also asks the primary to load, and showing the
        // third asks the second. Showing the primary asks for nothing.
        ads.Manager.ShowPoPor();

        var after = ads.Counters();
        Assert.Equal((pShow, sShow, tShow, pLoad, sLoad, tLoad),
            (after.Item1 - before.Item1, after.Item2 - before.Item2, after.Item3 - before.Item3,
             after.Item4 - before.Item4, after.Item5 - before.Item5, after.Item6 - before.Item6));
        Assert.Equal(pShow + sShow + tShow == 1, ads.Networks.Screen.IsShowing);
        // Picks the flag of the network that was shown, which must now be cleared. For (false,
        // true, true) that is secondaryLoaded; when all three are false the expression is simply
        // false and passes.
        Assert.False(primary ? ads.Primary.primaryLoaded : second ? ads.Manager.secondaryLoaded : third && ads.Manager.thirdLoaded);
    }

    [Theory]
    [InlineData("primary")]
    [InlineData("second")]
    [InlineData("third")]
    public void Each_network_refills_after_its_advert_and_shows_the_next_one(string network)
    {
        using var ads = new AdsGame();
        ads.RunUntilAllLoaded();
        bool Loaded() => network switch
        {
            "primary" => ads.Primary.primaryLoaded,
            "second" => ads.Manager.secondaryLoaded,
            _ => ads.Manager.thirdLoaded,
        };

        // Raising one flag and clearing the others leaves ShowPoPor a single network to choose.
        void ShowOnly()
        {
            ads.Primary.primaryLoaded = network == "primary";
            ads.Manager.secondaryLoaded = network == "second";
            ads.Manager.thirdLoaded = network == "third";
            ads.Manager.ShowPoPor();
        }

        ShowOnly();
        Assert.True(ads.Networks.Screen.IsShowing);
        Assert.False(Loaded());

        // The third network asks for its next advert while this one is on screen; it must survive the close.
        ads.Game.Host.RunSeconds(4f);
        ads.Networks.Screen.Close();
        ads.RunUntil(Loaded, $"the {network} network to refill");
        // Checks again half a second later, in case a late effect of the close clears the flag
        // after the refill.
        ads.Game.Host.RunSeconds(0.5f);
        Assert.True(Loaded());

        // Capturing begins here so that just the second show is judged. The flag alone could claim
        // an advert that the network does not have, which a "not ready" message would reveal.
        using var log = new LogCapture();
        ShowOnly();
        ads.Game.Host.Frame();
        Assert.True(ads.Networks.Screen.IsShowing);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("not ready", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_consent_the_second_and_third_networks_stay_idle_while_the_primary_starts_after_gathering()
    {
        // No consent status is saved beforehand, so consent has to be gathered while the game
        // runs.
        using var ads = new AdsGame(consented: false);
        ads.RunUntil(() => ads.Primary.primaryLoaded, "the primary network to load after consent");

        Assert.False(ads.Networks.Secondary.IsInitialized);
        Assert.Null(ads.Networks.Third.UserConsent);
        Assert.Equal(0, ads.Networks.Third.LoadRequests);
        Assert.False(ads.Manager.secondaryInitialized);
    }

    [Fact]
    public void A_failed_primary_initialisation_is_tried_again_when_consent_is_gathered()
    {
        // Opened before the game so that it catches start-up messages, and, as using variables are
        // disposed in reverse order, closed after it.
        using var log = new LogCapture();
        // The consent answer comes after the failed start (0.5 s), as the retry relies on.
        using var ads = new AdsGame(prepare: n => n.Primary.FailNextInit("offline"), consentDelay: 1f);
        ads.RunUntil(() => ads.Primary.primaryLoaded, "the primary network to load after the retry");

        // The warning proves that the first start really failed, so the advert loaded above came
        // from a second attempt.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Primary network initialization failed.");
        Assert.True(ads.Networks.Primary.IsInitialized);
    }
}
