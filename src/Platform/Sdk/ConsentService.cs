using System.Text.Json;
using System.Text.Json.Nodes;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

namespace TruckGame.Platform.Sdk;

/// <summary>
/// The offline consent service: settles the consent status from the player's region, loads and shows the
/// consent form, and keeps the status between runs in <c>consent-status.json</c> in the data folder.
/// Every completion is delivered from <see cref="Tick"/> after <see cref="ConsentSettings.AnswerDelay"/>
/// seconds of unscaled time. A shown form is answered through <see cref="AnswerForm"/> (the game's consent
/// dialog, which listens to <see cref="FormShown"/>) or, until that exists, by <see cref="ConsentSettings.AutoAnswer"/>.
/// Main thread only.
/// </summary>
public sealed class ConsentService
{
    /// <summary>The status file's name inside the data folder.</summary>
    public const string StatusFileName = "consent-status.json";

    private readonly string statusPath;
    private readonly PendingCalls pending = new();
    private string? nextUpdateError;
    private string? nextFormLoadError;
    private Action<string?>? formDone;
    private bool statusWriteReported;

    /// <summary>A service keeping its status in <paramref name="dataFolder"/>; reads the stored status now.</summary>
    public ConsentService(string dataFolder, ConsentSettings settings)
    {
        Settings = settings;
        statusPath = Path.Combine(dataFolder, StatusFileName);
        LoadStatus();
    }

    /// <summary>The settings the service runs with.</summary>
    public ConsentSettings Settings { get; }

    /// <summary>The consent status, as stored between runs.</summary>
    public ConsentStatus ConsentStatus { get; private set; }

    /// <summary>The player's answer on the last consent form: true consent, false refusal, null when never answered.</summary>
    public bool? ConsentGiven { get; private set; }

    /// <summary>True when ads may be requested: the status is obtained or not required.</summary>
    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>True after an update has settled the player in a region that has a consent form.</summary>
    public bool IsConsentFormAvailable { get; private set; }

    /// <summary>True while a shown form waits for its answer.</summary>
    public bool IsFormShowing => formDone is not null;

    /// <summary>The under-age tag of the last update request.</summary>
    public bool UnderAgeOfConsent { get; private set; }

    /// <summary>For tests: while true, no operation ever completes.</summary>
    public bool Silent { get; set; }

    /// <summary>Raised when a form goes on screen; the consent dialog shows it and calls <see cref="AnswerForm"/>.</summary>
    public event Action<ConsentForm>? FormShown;

    /// <summary>Delivers the completions that are due; called by the engine every frame.</summary>
    public void Tick(float unscaledDeltaSeconds) => pending.Advance(unscaledDeltaSeconds);

    /// <summary>
    /// Settles the status from the region (<see cref="ConsentSettings.Region"/>, or the debug geography on a
    /// listed test device): not required outside the EEA; inside it required unless already obtained.
    /// <paramref name="done"/> gets null, or an error text with the status unchanged.
    /// </summary>
    public void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<string?> done)
    {
        var error = nextUpdateError;
        nextUpdateError = null;
        Complete(Settings.AnswerDelay, () =>
        {
            if (error is null)
            {
                Settle(parameters);
            }

            done(error);
        });
    }

    /// <summary>Loads the consent form; <paramref name="done"/> gets the form, or null and an error text.</summary>
    public void LoadConsentForm(Action<ConsentForm?, string?> done)
    {
        var error = nextFormLoadError ?? (IsConsentFormAvailable ? null : "No consent form is available for this player.");
        nextFormLoadError = null;
        Complete(Settings.AnswerDelay, () => done(error is null ? new ConsentForm(this) : null, error));
    }

    /// <summary>Shows the form again so the player can change the answer; an error when no form is available.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> done)
    {
        if (IsConsentFormAvailable)
        {
            Show(new ConsentForm(this), done);
        }
        else
        {
            Complete(Settings.AnswerDelay, () => done("The privacy options form is not available for this player."));
        }
    }

    /// <summary>The answer of the form on screen: the status becomes obtained and the form's completion follows on the next tick.</summary>
    public void AnswerForm(bool consent)
    {
        if (formDone is not { } done)
        {
            Log.Warning("A consent answer came while no consent form was shown; it is ignored.");
            return;
        }

        formDone = null;
        ConsentGiven = consent;
        SetStatus(ConsentStatus.Obtained);
        Complete(0f, () => done(null));
    }

    /// <summary>
    /// The player closed the form on screen without answering: the status stays as it was (required on a
    /// first launch) and the form's completion follows on the next tick with no error.
    /// </summary>
    public void DismissForm()
    {
        if (formDone is not { } done)
        {
            return;
        }

        formDone = null;
        Complete(0f, () => done(null));
    }

    /// <summary>
    /// The player's choice of personalised adverts, as the privacy screen sets it: true when they may be
    /// personalised. A stored answer of the consent form is that choice; without one, adverts are
    /// personalised only where no consent is required.
    /// </summary>
    public bool PersonalisedAds => ConsentGiven ?? ConsentStatus == ConsentStatus.NotRequired;

    /// <summary>Changes the choice of personalised adverts and keeps it in the status file; the consent status stays as it is.</summary>
    public void SetPersonalisedAds(bool personalised)
    {
        if (ConsentGiven == personalised)
        {
            return;
        }

        ConsentGiven = personalised;
        SetStatus(ConsentStatus);
    }

    /// <summary>Forgets the consent information: the status is undetermined again until the next update.</summary>
    public void Reset()
    {
        ConsentGiven = null;
        IsConsentFormAvailable = false;
        SetStatus(ConsentStatus.Undetermined);
    }

    /// <summary>For tests: the next update request fails with <paramref name="error"/>.</summary>
    public void FailNextUpdate(string error) => nextUpdateError = error;

    /// <summary>For tests: the next form load fails with <paramref name="error"/>.</summary>
    public void FailNextFormLoad(string error) => nextFormLoadError = error;

    internal void Show(ConsentForm form, Action<string?> done)
    {
        if (formDone is not null)
        {
            Complete(0f, () => done("A consent form is already on screen."));
            return;
        }

        formDone = done;
        FormShown?.Invoke(form);
        if (Settings.AutoAnswer != ConsentAutoAnswer.None)
        {
            var consent = Settings.AutoAnswer == ConsentAutoAnswer.Consent;
            Complete(Settings.AnswerDelay, () =>
            {
                if (formDone == done)
                {
                    AnswerForm(consent);
                }
            });
        }
    }

    private void Complete(float delay, Action call)
    {
        if (!Silent)
        {
            pending.After(delay, call);
        }
    }

    private void Settle(ConsentRequestParameters parameters)
    {
        UnderAgeOfConsent = parameters.UnderAgeOfConsent;
        var region = Settings.Region;
        if (parameters.DebugSettings is { Geography: not ConsentGeography.Unset } debug
            && Settings.TestDeviceId.Length > 0
            && debug.TestDeviceIds.Contains(Settings.TestDeviceId, StringComparer.OrdinalIgnoreCase))
        {
            region = debug.Geography;
        }

        IsConsentFormAvailable = region == ConsentGeography.Eea;
        SetStatus(region != ConsentGeography.Eea ? ConsentStatus.NotRequired
            : ConsentStatus == ConsentStatus.Obtained ? ConsentStatus.Obtained
            : ConsentStatus.Required);
    }

    private void LoadStatus()
    {
        var file = SmallFile.ReadJsonObject(statusPath, out var problem);
        if (file is null)
        {
            if (problem is not null)
            {
                Log.Warning($"Cannot read the consent status {statusPath} ({problem}); it is undetermined.");
            }

            return;
        }

        var name = file["status"] is JsonValue status && status.TryGetValue<string>(out var text) ? text : null;
        var answer = file["consent"];
        var answerIsBool = answer is null || answer.GetValueKind() is JsonValueKind.True or JsonValueKind.False;
        if (!Enum.GetNames<ConsentStatus>().Contains(name) || !answerIsBool)
        {
            Log.Warning($"The consent status file {statusPath} does not hold a consent status; it is undetermined.");
            return;
        }

        ConsentStatus = Enum.Parse<ConsentStatus>(name!);
        ConsentGiven = answer?.GetValue<bool>();
    }

    private void SetStatus(ConsentStatus status)
    {
        ConsentStatus = status;
        var file = new JsonObject { ["status"] = status.ToString() };
        if (ConsentGiven is { } given)
        {
            file["consent"] = given;
        }

        var error = SmallFile.TryWriteJson(statusPath, file);
        if (error is not null && !statusWriteReported)
        {
            statusWriteReported = true;
            Log.Warning($"Cannot save the consent status to {statusPath} ({error}); it lasts until the game closes.");
        }
    }
}
