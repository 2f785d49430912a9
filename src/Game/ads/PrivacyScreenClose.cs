namespace TruckGame.Game.ads;

/// <summary>The privacy screen's close button: a click removes the screen it belongs to.</summary>
public sealed class PrivacyScreenClose : Behaviour
{
    /// <inheritdoc />
    protected override void OnClick()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.gameObject.CompareTag("CanvasGDPR"))
            {
                Destroy(t.gameObject);
                return;
            }
        }
    }
}
