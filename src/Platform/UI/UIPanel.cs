using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>A group of widgets with an overall alpha and a depth that orders it against other panels.</summary>
public sealed class UIPanel : Behaviour
{
    /// <summary>0 … 1, multiplied into every widget below.</summary>
    public float alpha = 1f;

    /// <summary>Higher panels draw above and take touches first.</summary>
    public int depth;
}
