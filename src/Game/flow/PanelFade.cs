namespace TruckGame.Game.flow;

/// <summary>The menu's fades: a panel's overall alpha stepped once per physics step.</summary>
internal static class PanelFade
{
    /// <summary>The panel on a component's object, made fully transparent.</summary>
    public static UIPanel? Clear(Behaviour owner)
    {
        var panel = owner.GetComponent<UIPanel>();
        if (panel is not null)
        {
            panel.alpha = 0f;
        }

        return panel;
    }

    /// <summary>Raises the alpha by a step while it is below 1; false once it has reached 1.</summary>
    public static bool Raise(UIPanel panel, float step)
    {
        if (panel.alpha >= 1f)
        {
            return false;
        }

        panel.alpha += step;
        return true;
    }
}
