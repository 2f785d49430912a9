namespace TruckGame.Game.ads;

/// <summary>A switch's value-changed event: listeners added in code, plus the one message bound in the scene.</summary>
public sealed class ToggleEvent
{
    private Action<bool>? listeners;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<bool> listener) => listeners += listener;

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<bool> listener) => listeners -= listener;

    /// <summary>Calls every listener with the new state.</summary>
    public void Invoke(bool isOn) => listeners?.Invoke(isOn);
}
