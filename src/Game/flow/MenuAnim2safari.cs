namespace TruckGame.Game.flow;

/// <summary>A notice that fades in, holds for 2 s, fades out and hides itself.</summary>
public sealed class MenuAnim2safari : Behaviour
{
    /// <summary>The panel on this object.</summary>
    public UIPanel? panel;

    /// <summary>True while fading in.</summary>
    public bool can;

    /// <summary>True while fading out.</summary>
    public bool can2;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        panel = PanelFade.Clear(this);
        can = true;
        can2 = false;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (panel is null)
        {
            return;
        }

        if (can)
        {
            if (!PanelFade.Raise(panel, 0.2f))
            {
                StartSequence(nameof(S));
                can = false;
            }
        }
        else if (can2)
        {
            if (panel.alpha > 0f)
            {
                panel.alpha -= 0.1f;
            }
            else
            {
                gameObject.SetActive(false);
            }
        }
    }

    private IEnumerator S()
    {
        yield return Wait.Seconds(2f);
        can2 = true;
    }
}
