using System.Globalization;

namespace TruckGame.Game.flow;

/// <summary>A record table column that can be filled with placeholder rows: names where its object's name has a "1", scores where it has a "2".</summary>
public sealed class RecordName : Behaviour
{
    /// <summary>The list to fill.</summary>
    public UITextList? textList;

    /// <summary>Fill the list with placeholder rows.</summary>
    public bool fillWithDummyData;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!fillWithDummyData || textList == null)
        {
            return;
        }

        if (name.Contains('1'))
        {
            for (var n = 1; n <= 29; n++)
            {
                textList.Add(string.Create(CultureInfo.InvariantCulture, $"{n}. Player {n}"));
            }
        }

        if (name.Contains('2'))
        {
            for (var n = 0; n < 29; n++)
            {
                var colour = n % 2 == 0 ? "[AAAAAA]" : "[FFFFFF]";
                textList.Add(string.Create(CultureInfo.InvariantCulture, $"{colour}{1001 - (10 * n)}[-]"));
            }
        }
    }
}
