namespace TruckGame.Platform.Sdk;

/// <summary>How a shown consent form is answered when no dialog answers it.</summary>
public enum ConsentAutoAnswer
{
    /// <summary>The form waits for <see cref="ConsentService.AnswerForm"/>.</summary>
    None,

    /// <summary>The form is answered with consent after the answer delay.</summary>
    Consent,

    /// <summary>The form is answered with a refusal after the answer delay.</summary>
    Decline,
}
