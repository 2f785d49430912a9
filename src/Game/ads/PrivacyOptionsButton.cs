namespace TruckGame.Game.ads;

/// <summary>The settings' privacy control: a click opens the privacy screen through its opener, which may be hidden.</summary>
public sealed class PrivacyOptionsButton : Behaviour
{
    /// <summary>The privacy-screen opener.</summary>
    public removePriv? opener;

    /// <inheritdoc />
    protected override void OnClick()
    {
        if (opener != null)
        {
            opener.instGD();
        }
    }
}
