namespace TruckGame.Game.ads;

/// <summary>Opens the privacy screen: creates "CanvasGDPR" unless one is already up. Its own object hides itself 0.1 s after it is created.</summary>
public sealed class removePriv : Behaviour
{
    /// <summary>Creates the privacy screen from the template "CanvasGDPR" when no object tagged "CanvasGDPR" exists.</summary>
    public void instGD()
    {
        if (GameObject.FindWithTag("CanvasGDPR") == null && Resources.Load("CanvasGDPR") is { } screen)
        {
            Instantiate(screen);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => StartSequence(nameof(Hide));

    private IEnumerator Hide()
    {
        yield return Wait.Seconds(0.1f);
        gameObject.SetActive(false);
    }
}
