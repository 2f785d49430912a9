using TruckGame.Game.levels;

namespace TruckGame.Game.flow;

/// <summary>
/// The end panel's line that tells the player a garage truck has just been won: shown with "TRUCK N UNLOCKED"
/// when the finish of this run opened a truck's level key for the first time, hidden otherwise.
/// </summary>
public sealed class TruckFreedNotice : Behaviour
{
    /// <summary>The line's object, a label; inactive unless a truck was freed.</summary>
    public GameObject? notice;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (notice == null)
        {
            return;
        }

        var slot = string.Empty;
        foreach (var finish in GameObject.FindObjectsOfType<FinishTrigger>())
        {
            if (finish.freedSlot.Length > 0)
            {
                slot = finish.freedSlot;
            }
        }

        if (slot.Length > 0 && notice.GetComponent<UILabel>() is { } label)
        {
            label.text = "TRUCK " + slot + " UNLOCKED";
        }

        notice.SetActive(slot.Length > 0);
    }
}
