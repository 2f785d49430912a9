namespace TruckGame.Platform.Sdk.Ads;

/// <summary>
/// What the three offline networks share: their settings, a seeded fill decision, the simulated latency
/// (every answer comes from <see cref="AdNetworks"/>' tick, on the main thread) and the failures tests inject.
/// </summary>
public abstract class SimulatedAdNetwork
{
    private readonly System.Random fill;
    private string? nextInitError;
    private string? nextLoadError;
    private string? nextShowError;

    private protected SimulatedAdNetwork(AdNetworks host, AdNetworkSettings settings, int seed)
    {
        Host = host;
        Settings = settings;
        fill = new System.Random(seed);
    }

    /// <summary>The settings the network runs with; tests may swap them.</summary>
    public AdNetworkSettings Settings { get; set; }

    /// <summary>For tests: while true, no operation of this network ever answers.</summary>
    public bool Silent { get; set; }

    /// <summary>How many loads were asked for.</summary>
    public int LoadRequests { get; private protected set; }

    /// <summary>How many shows were asked for.</summary>
    public int ShowRequests { get; private protected set; }

    private protected AdNetworks Host { get; }

    /// <summary>For tests: the next initialisation fails with <paramref name="error"/>.</summary>
    public void FailNextInit(string error) => nextInitError = error;

    /// <summary>For tests: the next load fails with <paramref name="error"/>.</summary>
    public void FailNextLoad(string error) => nextLoadError = error;

    /// <summary>For tests: the next show fails with <paramref name="error"/>.</summary>
    public void FailNextShow(string error) => nextShowError = error;

    /// <summary>Schedules an answer after <paramref name="seconds"/> unless the network or every network is silent.</summary>
    private protected void Later(float seconds, Action answer)
    {
        if (!Silent && Host.Settings.Enabled)
        {
            Host.Calls.After(seconds, answer);
        }
    }

    private protected string? TakeInitError()
    {
        var error = nextInitError ?? (Settings.InitFails ? "The network could not start." : null);
        nextInitError = null;
        return error;
    }

    /// <summary>The error of a load now being answered: an injected one, an unknown identifier, or no fill.</summary>
    private protected string? TakeLoadError(string id)
    {
        var error = nextLoadError;
        nextLoadError = null;
        if (error is not null)
        {
            return error;
        }

        if (!Settings.Knows(id))
        {
            return $"No ad unit '{id}' on this account.";
        }

        return fill.NextDouble() < Settings.FillRate ? null : "No fill.";
    }

    /// <summary>Counts a show and puts the card up; the error when a failure was set or a card is already up.</summary>
    private protected string? OpenCard(Action clicked, Action closed)
    {
        ShowRequests++;
        var error = TakeShowError();
        if (error is null && !Host.Screen.Open(clicked, closed))
        {
            error = "Another advert is on screen.";
        }

        return error;
    }

    private protected string? TakeShowError()
    {
        var error = nextShowError ?? (Settings.ShowFails ? "The advert could not be shown." : null);
        nextShowError = null;
        return error;
    }
}
