using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>A label showing the player's name; with none stored yet it makes one up from the device's identifier and stores it.</summary>
public sealed class WelcomeName : Behaviour
{
    /// <summary>The label on this object.</summary>
    public UILabel? label;

    /// <inheritdoc />
    protected override void Start()
    {
        label = GetComponent<UILabel>();
        var stored = PrefStore.getString("PlayerName");
        if (stored.Length == 0)
        {
            var id = Device.deviceUniqueIdentifier;
            stored = "PLAYER" + id[..Math.Min(5, id.Length)];
            PrefStore.setString("PlayerName", stored);
        }

        if (label is not null)
        {
            label.text = stored;
        }
    }
}
