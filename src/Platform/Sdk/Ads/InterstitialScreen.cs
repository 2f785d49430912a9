using System.Numerics;
using TruckGame.Platform.Core;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Sdk.Ads;

/// <summary>
/// The full-screen advert card: one at a time, drawn above everything in the game's window, taking every
/// touch, kept across scene loads, and closed by its button or Escape once <see cref="AdSettings.CloseDelay"/>
/// has passed. The game under it keeps running as it was.
/// </summary>
public sealed class InterstitialScreen
{
    /// <summary>The card's panel depth: above every panel of the game.</summary>
    public const int Depth = 1000;

    private readonly AdNetworks host;
    private int nextAdvert;

    internal InterstitialScreen(AdNetworks host) => this.host = host;

    /// <summary>The card on screen, or null.</summary>
    public AdCard? Card { get; private set; }

    /// <summary>True while a card is on screen.</summary>
    public bool IsShowing => Card is { IsClosed: false };

    /// <summary>How many cards were opened in this run.</summary>
    public int Opened { get; private set; }

    /// <summary>Closes the card on screen at once, as the player would once its close button shows.</summary>
    public void Close() => Card?.Close();

    /// <summary>Puts a card up; false when one is already on screen. The callbacks come when the player clicks or closes it.</summary>
    internal bool Open(Action clicked, Action closed)
    {
        if (IsShowing || Engine.Current is null)
        {
            return false;
        }

        var adverts = host.Settings.HouseAdverts;
        var advert = adverts.Count == 0
            ? new HouseAdvert("HEAVY TRUCK TRIALS", "Seven trucks. Mud, water, rock and ice.", new Vector4(0.95f, 0.71f, 0.2f, 1f))
            : adverts[nextAdvert++ % adverts.Count];
        var root = new GameObject("Interstitial");
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>().depth = Depth;
        var card = root.AddComponent<AdCard>();
        card.Build(advert, host.Settings.CloseDelay, clicked, () =>
        {
            closed();
            Card = null;
        });
        Card = card;
        Opened++;
        return true;
    }
}
