namespace TruckGame.Platform.Sdk;

/// <summary>A loaded consent form, shown through its service.</summary>
public sealed class ConsentForm
{
    private readonly ConsentService service;

    internal ConsentForm(ConsentService service) => this.service = service;

    /// <summary>
    /// Puts the form on screen (<see cref="ConsentService.FormShown"/>). <paramref name="done"/> is called from
    /// <see cref="ConsentService.Tick"/> once the form is answered, with null, or with an error text.
    /// </summary>
    public void Show(Action<string?> done) => service.Show(this, done);
}
