namespace TruckGame.Game.flow;

/// <summary>How a menu button starts a scene behind the loading panel: panel up, load begun, the button's page gone.</summary>
internal static class SceneStart
{
    /// <summary>False, with nothing changed, when the panel is missing or carries no loading component.</summary>
    public static bool Through(GameObject? loadPanel, string scene, Component button)
    {
        if (loadPanel == null)
        {
            return false;
        }

        loadPanel.SetActive(true);
        var panel = loadPanel.GetComponent<zagr>();
        if (panel is null)
        {
            return false;
        }

        panel.StartLev(scene);
        button.transform.parent?.gameObject.SetActive(false);
        return true;
    }
}
