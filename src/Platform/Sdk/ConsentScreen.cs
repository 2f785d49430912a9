using TruckGame.Platform.Core;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.UI;

namespace TruckGame.Platform.Sdk;

/// <summary>
/// Puts the consent service's forms on screen: each shown form becomes a <see cref="ConsentDialog"/> drawn
/// above everything in the game's window and kept across scene loads until it is answered.
/// </summary>
public sealed class ConsentScreen : EngineModule
{
    /// <summary>The dialog's panel depth: above the game and above an advert card.</summary>
    public const int Depth = 1100;

    private ConsentService? service;

    /// <summary>The dialog on screen, or null.</summary>
    public ConsentDialog? Dialog { get; private set; }

    /// <summary>The running game's consent screen, or null.</summary>
    public static ConsentScreen? Current => Engine.Current?.GetModule<ConsentScreen>();

    /// <inheritdoc />
    protected internal override void Attached()
    {
        service = Engine.GetModule<PlatformServices>()?.Consent;
        if (service is not null)
        {
            service.FormShown += Open;
        }
    }

    private void Open(ConsentForm form)
    {
        if (service is null || Engine.Current is null || Dialog is { IsClosed: false })
        {
            return;
        }

        var root = new GameObject("ConsentDialog");
        EngineObject.DontDestroyOnLoad(root);
        root.AddComponent<UIRoot>();
        root.AddComponent<UIPanel>().depth = Depth;
        Dialog = root.AddComponent<ConsentDialog>();
        Dialog.Build(service);
    }
}
