/*
 * Drives the consent flow through a service that keeps its status in a JSON file and a gate that
 * chains update, form load and form. Time moves only when a test calls Tick, directly or through
 * Run, so completions arrive at known moments and no test waits on a clock. A second service made
 * on the same folder plays the next run of the game and shows what was really stored. The base
 * class supplies the folder and the captured log.
 */
using TruckGame.Platform.Core;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.Tests.Storage;

namespace TruckGame.Platform.Tests.Sdk;

public sealed class ConsentServiceTests : DataFolderTest
{
    /// <summary>
    /// Serves both as the service's own device id and as the id a request lists, which is how a
    /// test makes this machine a test device.
    /// </summary>
    private const string ThisMachine = "0123456789ABCDEF0123456789ABCDEF";

    private ConsentService Service(
        ConsentGeography region = ConsentGeography.Eea,
        ConsentAutoAnswer autoAnswer = ConsentAutoAnswer.None) =>
        new(folder.Path, new ConsentSettings { Region = region, AutoAnswer = autoAnswer, TestDeviceId = ThisMachine });

    /// <summary>Ticks the service at 60 frames per second for <paramref name="seconds"/>.</summary>
    private static void Run(ConsentService service, float seconds)
    {
        // Small steps let a stage started by one tick's completion be carried on by later ticks,
        // as in a running game.
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            service.Tick(1f / 60f);
        }
    }

    private static Result Gather(ConsentService service, ConsentRequestParameters? parameters = null)
    {
        var result = new Result();
        // The gate gets no reference back to the caller; the Result is filled from the callback,
        // so Done stays false until the service is ticked far enough.
        new ConsentGate(service, parameters).GatherConsent(error => result.Complete(error));
        return result;
    }

    [Fact]
    public void A_consented_answer_lets_ads_be_requested_and_is_kept_between_runs()
    {
        var service = Service(autoAnswer: ConsentAutoAnswer.Consent);
        var shown = 0;
        service.FormShown += _ => shown++;

        var gather = Gather(service);
        // Three seconds leave room for the delays of the update, the form load and the automatic
        // answer one after another.
        Run(service, 3f);

        Assert.True(gather.Done);
        Assert.Null(gather.Error);
        Assert.Equal(1, shown);
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
        Assert.True(service.CanRequestAds);
        Assert.Contains("Gathering consent.", log.At(LogLevel.Info));
        // Consent has its own file, so the preferences database must not appear as a side effect.
        Assert.False(File.Exists(folder.File("prefs.db")));

        // This service has no automatic answer, so anything it knows comes from disk. If the
        // stored answer were lost, the gather below would stop at an open form and never finish.
        var nextRun = Service();
        Assert.Equal(ConsentStatus.Obtained, nextRun.ConsentStatus);
        Assert.True(nextRun.ConsentGiven);
        var again = Gather(nextRun);
        Run(nextRun, 1f);
        Assert.True(again.Done);
        Assert.False(nextRun.IsFormShowing);
    }

    [Fact]
    public void A_refusal_is_an_answer_too()
    {
        var service = Service(autoAnswer: ConsentAutoAnswer.Decline);
        var gather = Gather(service);
        Run(service, 3f);

        Assert.True(gather.Done);
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
        // Obtained means that an answer was given, not that it was yes, so code that needs the
        // choice has to read ConsentGiven.
        Assert.False(service.ConsentGiven);
        Assert.False(Service().ConsentGiven);
    }

    [Theory]
    [InlineData(ConsentGeography.Eea, false)]
    [InlineData(ConsentGeography.Other, true)]
    public void The_personalised_adverts_choice_follows_the_answer_changes_alone_and_is_kept_between_runs(ConsentGeography region, bool unasked)
    {
        var service = Service(region);
        _ = Gather(service);
        Run(service, 1f);
        // Where consent is required the choice is off until the player answers; where it is not
        // required it is on without asking.
        Assert.Equal(unasked, service.PersonalisedAds);
        var status = service.ConsentStatus;

        service.SetPersonalisedAds(!unasked);
        // The status is compared with the one taken before the switch, since changing the choice
        // must not count as answering the form.
        Assert.Equal((!unasked, status), (service.PersonalisedAds, service.ConsentStatus));
        var nextRun = Service(region);
        Assert.Equal((!unasked, status), (nextRun.PersonalisedAds, nextRun.ConsentStatus));
        // Switching back in the second run and reading in a third shows that both directions are
        // stored, not just the move away from the default.
        nextRun.SetPersonalisedAds(unasked);
        Assert.Equal(unasked, Service(region).PersonalisedAds);
    }

    [Fact]
    public void Without_an_automatic_answer_the_form_waits_for_the_dialog()
    {
        var service = Service();
        ConsentForm? onScreen = null;
        service.FormShown += form => onScreen = form;

        var gather = Gather(service);
        // Ten seconds is far beyond the answer delay, so a form that is still open is waiting for
        // the player and not for time.
        Run(service, 10f);
        Assert.NotNull(onScreen);
        Assert.False(gather.Done);
        Assert.Equal(ConsentStatus.Required, service.ConsentStatus);

        service.AnswerForm(consent: true);
        Assert.False(gather.Done);
        // AnswerForm only records the answer; the completion is delivered by the next tick, and a
        // tick of zero length is enough.
        service.Tick(0f);
        Assert.True(gather.Done);
        Assert.True(service.CanRequestAds);
    }

    /// <summary>
    /// The debug geography replaces the region only when this machine is listed: Other with debug
    /// Eea gives Required if listed and NotRequired if not. A stored Obtained survives in the Eea
    /// but yields to NotRequired elsewhere.
    /// </summary>
    public static TheoryData<ConsentGeography, ConsentGeography, bool, ConsentStatus, ConsentStatus> Regions => new()
    {
        // setting region, debug geography, this machine listed as test device, status before, status after
        { ConsentGeography.Other, ConsentGeography.Unset, false, ConsentStatus.Undetermined, ConsentStatus.NotRequired },
        { ConsentGeography.Other, ConsentGeography.Unset, false, ConsentStatus.Obtained, ConsentStatus.NotRequired },
        { ConsentGeography.Eea, ConsentGeography.Unset, false, ConsentStatus.Undetermined, ConsentStatus.Required },
        { ConsentGeography.Eea, ConsentGeography.Unset, false, ConsentStatus.NotRequired, ConsentStatus.Required },
        { ConsentGeography.Eea, ConsentGeography.Unset, false, ConsentStatus.Obtained, ConsentStatus.Obtained },
        { ConsentGeography.Other, ConsentGeography.Eea, true, ConsentStatus.Undetermined, ConsentStatus.Required },
        { ConsentGeography.Other, ConsentGeography.Eea, false, ConsentStatus.Undetermined, ConsentStatus.NotRequired },
        { ConsentGeography.Eea, ConsentGeography.Other, true, ConsentStatus.Undetermined, ConsentStatus.NotRequired },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void An_update_settles_the_status_from_the_region(
        ConsentGeography region, ConsentGeography debugGeography, bool listed, ConsentStatus before, ConsentStatus after)
    {
        // Writing the file before the service is made sets the status before, because the service
        // reads it at construction.
        File.WriteAllText(folder.File("consent-status.json"), $$"""{ "status": "{{before}}" }""");
        var service = Service(region);
        var parameters = new ConsentRequestParameters
        {
            DebugSettings = new ConsentDebugSettings
            {
                Geography = debugGeography,
                TestDeviceIds = listed ? [ThisMachine] : ["FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFF"],
            },
        };
        // The callback reports success as null, so the start value must be something else, or a
        // callback that never ran would pass.
        string? error = "not called";

        service.RequestConsentInfoUpdate(parameters, e => error = e);
        Run(service, 1f);

        Assert.Null(error);
        Assert.Equal(after, service.ConsentStatus);
        Assert.Equal(after is ConsentStatus.Obtained or ConsentStatus.NotRequired, service.CanRequestAds);
        Assert.Equal(after != ConsentStatus.NotRequired, service.IsConsentFormAvailable);
        // A fresh service that has made no request reads the file, so the settled status must have
        // been saved.
        Assert.Equal(after, Service().ConsentStatus);
    }

    [Fact]
    public void Completions_come_after_the_answer_delay_and_never_when_silent()
    {
        var service = Service(ConsentGeography.Other);
        var completions = 0;
        service.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => completions++);

        // The default delay is 0.5 s: after 0.49 nothing may have happened, and the further 0.01
        // reaches it.
        service.Tick(0.49f);
        Assert.Equal(0, completions);
        Assert.Equal(ConsentStatus.Undetermined, service.ConsentStatus);
        service.Tick(0.01f);
        Assert.Equal(1, completions);

        // A silent service swallows the request, so the count stays at 1 from the first one even
        // after ten seconds.
        service.Silent = true;
        service.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => completions++);
        Run(service, 10f);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("form load")]
    public void A_failing_step_reaches_the_gather_completion(string step)
    {
        var service = Service();
        if (step == "update")
        {
            service.FailNextUpdate("network unreachable");
        }
        else
        {
            service.FailNextFormLoad("network unreachable");
        }

        var gather = Gather(service);
        Run(service, 3f);

        Assert.True(gather.Done);
        Assert.Equal("network unreachable", gather.Error);
        Assert.False(service.CanRequestAds);
        // A failed update settles nothing, so the status stays Undetermined. The form load comes
        // after a good update, which has already set Required.
        Assert.Equal(step == "update" ? ConsentStatus.Undetermined : ConsentStatus.Required, service.ConsentStatus);
    }

    [Fact]
    public void Privacy_options_and_reset()
    {
        var service = Service(autoAnswer: ConsentAutoAnswer.Decline);
        var gate = new ConsentGate(service);
        string? error = "not called";

        // Nothing has been gathered yet, so there is no form to show and the gate must report an
        // error.
        gate.ShowPrivacyOptionsForm(e => error = e);
        Run(service, 1f);
        Assert.NotNull(error);
        Assert.Contains("Showing privacy options form.", log.At(LogLevel.Info));

        Gather(service);
        Run(service, 3f);
        // Subscribed after the gather, so that the first form takes the automatic Decline and the
        // second is answered with consent as it appears. ConsentGiven turning true proves that the
        // later answer replaced the refusal.
        service.FormShown += _ => service.AnswerForm(consent: true);
        gate.ShowPrivacyOptionsForm(e => error = e);
        Run(service, 1f);
        Assert.Null(error);
        Assert.True(service.ConsentGiven);

        gate.ResetConsentInformation();
        Assert.Equal(ConsentStatus.Undetermined, service.ConsentStatus);
        Assert.False(gate.CanRequestAds);
        // The reset must reach the file too, or the next run would bring the old answer back.
        Assert.Equal(ConsentStatus.Undetermined, Service().ConsentStatus);
    }

    /// <summary>
    /// The cases are text that is no JSON, an unknown status name, a number in place of a name, and
    /// a consent value of the wrong type. The last shows that one bad field discards the valid
    /// status beside it.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{ "status": "Maybe" }""")]
    [InlineData("""{ "status": "2" }""")]
    [InlineData("""{ "status": "Obtained", "consent": "yes" }""")]
    public void A_corrupt_status_file_gives_undetermined_and_a_warning(string contents)
    {
        File.WriteAllText(folder.File("consent-status.json"), contents);

        Assert.Equal(ConsentStatus.Undetermined, Service().ConsentStatus);
        Assert.Contains(folder.File("consent-status.json"), Assert.Single(log.At(LogLevel.Warning)));
    }

    private sealed class Result
    {
        public bool Done { get; private set; }

        public string? Error { get; private set; }

        public void Complete(string? error)
        {
            // A repeated completion would let the game carry on twice, so it fails the test at the
            // moment of the second call.
            Assert.False(Done, "the completion was called twice");
            Done = true;
            Error = error;
        }
    }
}
