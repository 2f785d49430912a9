using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>The few widgets a dialog built in code is made of: boxes, plain lines of text and buttons with a label.</summary>
public static class DialogWidgets
{
    /// <summary>A coloured box under <paramref name="parent"/>.</summary>
    public static UISprite Sprite(GameObject parent, string name, Vector2 position, Vector2 size, Vector4 color, int depth)
    {
        var s = parent.CreateChild(name).AddComponent<UISprite>();
        (s.position, s.width, s.height, s.color, s.depth) = (position, size.X, size.Y, color, depth);
        return s;
    }

    /// <summary>A line of plain text (no markup) under <paramref name="parent"/>.</summary>
    public static UILabel Label(GameObject parent, string name, string text, Vector2 position, float width, float fontSize, Vector4 color)
    {
        var l = parent.CreateChild(name).AddComponent<UILabel>();
        (l.text, l.position, l.width, l.height, l.fontSize, l.color, l.depth, l.supportMarkup) = (text, position, width, fontSize + 10f, fontSize, color, 3, false);
        return l;
    }

    /// <summary>A rounded button with a centred label that runs <paramref name="action"/> when clicked.</summary>
    public static UISprite Button(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize, Vector4 fill, Vector4 ink, Action action)
    {
        var s = Sprite(parent, name, position, size, fill, 2);
        s.cornerRadius = 12f;
        s.gameObject.AddComponent<UIButton>().onClick += action;
        Label(s.gameObject, "Text", text, Vector2.Zero, size.X - 10f, fontSize, ink);
        return s;
    }
}
