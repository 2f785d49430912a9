namespace TruckGame.Game.controls;

/// <summary>The look of the desktop settings built in code: the same panels, rows and buttons as the course's own settings screen.</summary>
public static class SettingsWidgets
{
    /// <summary>A panels fill.</summary>
    public static readonly Vector4 Panel = new(0.18f, 0.227f, 0.29f, 1f);
    /// <summary>A rows fill.</summary>
    public static readonly Vector4 Row = new(0.106f, 0.137f, 0.188f, 1f);
    /// <summary>A button not chosen.</summary>
    public static readonly Vector4 Idle = new(0.18f, 0.227f, 0.29f, 1f);
    /// <summary>The chosen button of a row (and the headings).</summary>
    public static readonly Vector4 Chosen = new(0.949f, 0.714f, 0.196f, 1f);
    /// <summary>A binding another action shares, or one refused.</summary>
    public static readonly Vector4 Conflict = new(0.75f, 0.2f, 0.18f, 1f);
    /// <summary>Row titles.</summary>
    public static readonly Vector4 Title = new(0.788f, 0.82f, 0.859f, 1f);
    /// <summary>Text on a dark button.</summary>
    public static readonly Vector4 Ink = Vector4.One;
    /// <summary>Text on the chosen button.</summary>
    public static readonly Vector4 DarkInk = new(0.1f, 0.1f, 0.1f, 1f);

    /// <summary>A rounded box.</summary>
    public static UISprite Box(GameObject parent, string name, Vector2 position, Vector2 size, Vector4 color, float corner, int depth = 1)
    {
        var s = DialogWidgets.Sprite(parent, name, position, size, color, depth);
        s.cornerRadius = corner;
        return s;
    }

    /// <summary>A row title on the left of a row.</summary>
    public static UILabel Text(GameObject parent, string name, string text, Vector2 position, float width, float fontSize, Vector4 color, TextAlign align = TextAlign.Left)
    {
        var l = DialogWidgets.Label(parent, name, text, position, width, fontSize, color);
        l.alignment = align;
        return l;
    }

    /// <summary>A button with a label, clicked by the pointer or by Enter on its frame.</summary>
    public static UISprite Button(GameObject parent, string name, string label, Vector2 position, Vector2 size, float fontSize, Action action)
    {
        var b = DialogWidgets.Button(parent, name, label, position, size, fontSize, Idle, Ink, action);
        b.raycastTarget = true;
        b.spriteName = "button";
        b.cornerRadius = 12f;
        return b;
    }

    /// <summary>Shows a button as the chosen one of its row, or not.</summary>
    public static void Mark(UISprite? button, bool chosen, Vector4? other = null)
    {
        if (button == null)
        {
            return;
        }

        button.color = chosen ? Chosen : other ?? Idle;
        if (button.GetComponentInChildren<UILabel>() is { } label)
        {
            label.color = chosen ? DarkInk : Ink;
        }
    }

    /// <summary>Sets a button's label.</summary>
    public static void Relabel(UISprite? button, string text)
    {
        if (button != null && button.GetComponentInChildren<UILabel>() is { } label)
        {
            label.text = text;
        }
    }
}
