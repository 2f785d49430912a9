namespace TruckGame.Game.controls;

/// <summary>
/// A label that names the key bound to an action, so a HUD button's hint ("VIEW  C") follows the player's
/// bindings: <see cref="format"/> with "{0}" where the first key's name goes. Set each time it is shown.
/// </summary>
public sealed class BoundKeyLabel : Behaviour
{
    /// <summary>The action whose first key is named.</summary>
    public DriveAction action;

    /// <summary>The label's text with "{0}" for the key's name.</summary>
    public string format = "{0}";

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <summary>Names the action's first key as bound now.</summary>
    public void Refresh()
    {
        if (GetComponent<UILabel>() is not { } label)
        {
            return;
        }

        var key = ControlBindings.Current?.KeyOf(action, 0) ?? ControlBindings.DefaultKey(action, 0);
        label.text = format.Replace("{0}", KeyBindingScreen.KeyName(key), StringComparison.Ordinal);
    }
}
