using TruckGame.Platform.Core;

namespace TruckGame.Platform.Sdk.Ads;

/// <summary>
/// The three offline advert networks of one game and the full-screen card they show their adverts on.
/// Every network answer is delivered from this module's tick at the start of a frame, on the main thread,
/// after the latency its settings give, in unscaled time.
/// </summary>
public sealed class AdNetworks : EngineModule
{
    /// <summary>Networks over <paramref name="settings"/>.</summary>
    public AdNetworks(AdSettings settings)
    {
        Settings = settings;
        Primary = new PrimaryAdNetwork(this, settings.Primary);
        Secondary = new SecondaryAdNetwork(this, settings.Secondary);
        Third = new ThirdAdNetwork(this, settings.Third);
        Screen = new InterstitialScreen(this);
    }

    /// <summary>The running game's networks, or null.</summary>
    public static AdNetworks? Current => Engine.Current?.GetModule<AdNetworks>();

    /// <summary>The settings; with <see cref="AdSettings.Enabled"/> off no network ever answers.</summary>
    public AdSettings Settings { get; }

    /// <summary>The primary network.</summary>
    public PrimaryAdNetwork Primary { get; }

    /// <summary>The second network.</summary>
    public SecondaryAdNetwork Secondary { get; }

    /// <summary>The third network.</summary>
    public ThirdAdNetwork Third { get; }

    /// <summary>The full-screen card the adverts are shown on.</summary>
    public InterstitialScreen Screen { get; }

    /// <summary>For tests: makes every network silent, or lets them all answer again.</summary>
    public bool Silent
    {
        set => Primary.Silent = Secondary.Silent = Third.Silent = value;
    }

    internal PendingCalls Calls { get; } = new();

    /// <inheritdoc />
    protected internal override void BeginFrame() => Calls.Advance(Engine.Clock.unscaledDeltaTime);
}
