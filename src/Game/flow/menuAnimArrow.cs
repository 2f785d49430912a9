namespace TruckGame.Game.flow;

/// <summary>An arrow of the main menu that grows to its width, then fades its panel in.</summary>
public sealed class menuAnimArrow : Behaviour
{
    /// <summary>The arrow graphic on this object.</summary>
    public UISprite? sprite;

    /// <summary>Width in virtual pixels at which growth stops.</summary>
    public int width;

    /// <summary>True while growing.</summary>
    public bool can;

    /// <summary>The panel faded in once the arrow is complete.</summary>
    public MenuAnim2? panel2;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        can = false;
        sprite = GetComponent<UISprite>();
        if (sprite is not null)
        {
            sprite.width = 11;
        }
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!can || sprite is null)
        {
            return;
        }

        if (sprite.width < width)
        {
            sprite.width += name.Contains('2') ? 3 : 2;
            return;
        }

        if (panel2 != null)
        {
            panel2.can = true;
        }

        can = false;
    }
}
