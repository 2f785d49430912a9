namespace TruckGame.Game.flow;

/// <summary>The level panel's pages: which one shows, and showing exactly one.</summary>
internal static class LevelPages
{
    /// <summary>Index of the first page in <paramref name="from"/> … <paramref name="to"/> (0-based) active in the hierarchy, or -1.</summary>
    public static int FirstActive(GameObject?[] pages, int from, int to)
    {
        for (var k = from; k <= to && k < pages.Length; k++)
        {
            if (pages[k] != null && pages[k]!.activeInHierarchy)
            {
                return k;
            }
        }

        return -1;
    }

    public static void HideAll(GameObject?[] pages)
    {
        foreach (var p in pages)
        {
            if (p != null)
            {
                p.SetActive(false);
            }
        }
    }

    /// <summary>Hides every page, then shows the one at <paramref name="k"/>.</summary>
    public static void ShowOnly(GameObject?[] pages, int k)
    {
        HideAll(pages);
        if (k >= 0 && k < pages.Length && pages[k] != null)
        {
            pages[k]!.SetActive(true);
        }
    }

    public static void SetActive(GameObject? go, bool value)
    {
        if (go != null)
        {
            go.SetActive(value);
        }
    }
}
