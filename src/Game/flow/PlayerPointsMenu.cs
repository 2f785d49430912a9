using System.Globalization;
using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>The menu's points label: "$ " and the stored points.</summary>
public sealed class PlayerPointsMenu : Behaviour
{
    /// <summary>The label on this object.</summary>
    public UILabel? label;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        label = GetComponent<UILabel>();
        if (label is not null)
        {
            label.text = "$ " + PrefStore.getInt("LocalScores").ToString(CultureInfo.InvariantCulture);
        }
    }
}
