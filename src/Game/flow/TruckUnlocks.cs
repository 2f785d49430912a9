using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>Which level unlocks which garage truck: slot 1 is always free, slots 2 … 7 open with these levels.</summary>
internal static class TruckUnlocks
{
    /// <summary>The unlocking level of slots 2 … 7, in slot order.</summary>
    public static readonly string[] Levels = ["level5", "level14", "level22", "level31", "level36", "level44"];

    /// <summary>The garage slot ("2" … "7") that the level key <paramref name="level"/> frees; empty for any other key.</summary>
    public static string SlotOf(string level)
    {
        var i = Array.IndexOf(Levels, level);
        return i < 0 ? string.Empty : (i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>True when the slot named "1" … "7" may be driven, from the level keys.</summary>
    public static bool SlotOpen(string slot) =>
        slot == "1" || (slot.Length == 1 && slot[0] >= '2' && slot[0] <= '7' && PrefStore.getInt(Levels[slot[0] - '2']) == 1);

    /// <summary>Sets the truck key "Item2" … "Item7" of every slot whose level is open; never clears one.</summary>
    public static void Refresh()
    {
        for (var i = 0; i < Levels.Length; i++)
        {
            if (PrefStore.getInt(Levels[i]) == 1)
            {
                PrefStore.setInt("Item" + (i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
            }
        }
    }
}
