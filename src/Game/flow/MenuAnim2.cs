namespace TruckGame.Game.flow;

/// <summary>A menu panel that fades in over ten physics steps once its arrow has grown.</summary>
public sealed class MenuAnim2 : Behaviour
{
    /// <summary>The panel on this object.</summary>
    public UIPanel? panel;

    /// <summary>True while fading in.</summary>
    public bool can;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        panel = PanelFade.Clear(this);
        can = false;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (can && panel is not null)
        {
            can = PanelFade.Raise(panel, 0.1f);
        }
    }
}
