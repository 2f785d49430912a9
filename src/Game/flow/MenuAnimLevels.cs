namespace TruckGame.Game.flow;

/// <summary>Fades the level panel in over 40 physics steps each time it opens.</summary>
public sealed class MenuAnimLevels : Behaviour
{
    /// <summary>The panel on this object.</summary>
    public UIPanel? panel;

    /// <summary>True while fading in.</summary>
    public bool can;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        can = true;
        panel = PanelFade.Clear(this);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (can && panel is not null)
        {
            can = PanelFade.Raise(panel, 0.025f);
        }
    }
}
