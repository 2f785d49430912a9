using TruckGame.Platform.Animation;

namespace TruckGame.Game.flow;

/// <summary>The main menu's intro: plays the clip "menu"; its end event starts the arrows.</summary>
public sealed class menuAnim0 : Behaviour
{
    /// <summary>The four arrows started at the end of the intro.</summary>
    public menuAnimArrow? a1, a2, a3, a4;

    /// <summary>Shown at the end of the intro.</summary>
    public GameObject? Panel2;

    /// <inheritdoc />
    protected override void OnEnable() => GetComponent<ClipAnimation>()?.Play("menu");

    /// <summary>The intro's end: the second panel shows and the arrows start growing.</summary>
    public void SendCan()
    {
        LevelPages.SetActive(Panel2, true);
        foreach (var a in new[] { a1, a2, a3, a4 })
        {
            if (a != null)
            {
                a.can = true;
            }
        }
    }
}
