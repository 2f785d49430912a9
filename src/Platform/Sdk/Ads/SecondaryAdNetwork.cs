namespace TruckGame.Platform.Sdk.Ads;

/// <summary>
/// The offline second network: platform support, consent metadata, initialisation with a game identifier,
/// and loads and shows by placement, answered through listeners after the settings' latencies.
/// </summary>
public sealed class SecondaryAdNetwork : SimulatedAdNetwork
{
    private readonly Dictionary<(string Category, string Key), string> metaData = [];
    private readonly HashSet<string> loaded = [];

    internal SecondaryAdNetwork(AdNetworks host, AdNetworkSettings settings)
        : base(host, settings, seed: 202)
    {
    }

    /// <summary>Whether the network runs on this platform.</summary>
    public bool IsSupported => Settings.Supported;

    /// <summary>True once an initialisation has succeeded.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The test-mode flag of the last initialisation.</summary>
    public bool TestMode { get; private set; }

    /// <summary>Stores a metadata value (consent: category "gdpr", key "consent").</summary>
    public void SetMetaData(string category, string key, string value) => metaData[(category, key)] = value;

    /// <summary>A stored metadata value, or null.</summary>
    public string? MetaData(string category, string key) => metaData.TryGetValue((category, key), out var v) ? v : null;

    /// <summary>Starts the network for <paramref name="gameId"/>; <paramref name="listener"/> hears the outcome.</summary>
    public void Initialize(string gameId, bool testMode, ISecondaryInitializationListener listener)
    {
        TestMode = testMode;
        var error = TakeInitError();
        Later(Settings.InitLatency, () =>
        {
            if (error is not null || !IsSupported)
            {
                listener.OnInitializationFailed(SecondaryInitializationError.InternalError, error ?? "This platform is not supported.");
            }
            else if (!Settings.Knows(gameId))
            {
                listener.OnInitializationFailed(SecondaryInitializationError.InvalidArgument, $"No game '{gameId}' on this account.");
            }
            else
            {
                IsInitialized = true;
                listener.OnInitializationComplete();
            }
        });
    }

    /// <summary>Loads an advert for <paramref name="placementId"/>; <paramref name="listener"/> hears the outcome.</summary>
    public void Load(string placementId, ISecondaryLoadListener listener)
    {
        LoadRequests++;
        Later(Settings.LoadLatency, () =>
        {
            if (!IsInitialized)
            {
                listener.OnPlacementFailedToLoad(placementId, SecondaryLoadError.InitializeFailed, "The network is not initialised.");
                return;
            }

            var error = TakeLoadError(placementId);
            if (error is not null)
            {
                listener.OnPlacementFailedToLoad(placementId, error == "No fill." ? SecondaryLoadError.NoFill : SecondaryLoadError.InternalError, error);
                return;
            }

            loaded.Add(placementId);
            listener.OnPlacementLoaded(placementId);
        });
    }

    /// <summary>Shows the advert loaded for <paramref name="placementId"/>; <paramref name="listener"/> hears what happens.</summary>
    public void Show(string placementId, ISecondaryShowListener listener)
    {
        ShowRequests++;
        SecondaryShowError? error = null;
        var message = string.Empty;
        if (!loaded.Remove(placementId))
        {
            (error, message) = (SecondaryShowError.NotReady, "Nothing is loaded for this placement.");
        }
        else if (TakeShowError() is { } failed)
        {
            (error, message) = (SecondaryShowError.InternalError, failed);
        }
        else if (!Host.Screen.Open(
            () => Later(0f, () => listener.OnShowClick(placementId)),
            () => Later(0f, () => listener.OnShowComplete(placementId, SecondaryShowCompletionState.COMPLETED))))
        {
            (error, message) = (SecondaryShowError.AlreadyShowing, "Another advert is on screen.");
        }

        Later(0f, () =>
        {
            if (error is { } e)
            {
                listener.OnShowFailure(placementId, e, message);
            }
            else
            {
                listener.OnShowStart(placementId);
            }
        });
    }
}
