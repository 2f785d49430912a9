namespace TruckGame.Platform.UI;

/// <summary>The names of the generated sprites that widgets and images can show.</summary>
public static class UIAtlas
{
    /// <summary>The padlock on a locked level or truck.</summary>
    public const string Lock = "zam2";

    /// <summary>The tick on an available truck.</summary>
    public const string Check = "check1";

    /// <summary>Arrows pointing left, right, up and down.</summary>
    public const string ArrowLeft = "arrow_left", ArrowRight = "arrow_right", ArrowUp = "arrow_up", ArrowDown = "arrow_down";

    /// <summary>A ribbed foot pedal (gas, brake, handbrake).</summary>
    public const string Pedal = "pedal";

    /// <summary>A round lamp with a glow (start lights).</summary>
    public const string Lamp = "lamp";

    /// <summary>A pill-shaped bar.</summary>
    public const string Bar = "bar";

    /// <summary>A rounded panel with a lighter rim.</summary>
    public const string Panel = "panel";

    /// <summary>A rounded button with a darker lower edge.</summary>
    public const string Button = "button";

    /// <summary>A filled circle (a switch knob).</summary>
    public const string Circle = "circle";

    /// <summary>
    /// A start light: red, yellow and green lamps side by side in their own colours (the widget's colour
    /// only sets the alpha). Lit by a horizontal fill: 0.382 shows the red lamp, 0.673 red and yellow, 1 all three.
    /// </summary>
    public const string StartLamps = "svetofor";

    /// <summary>Every sprite name the atlas draws.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [Lock, Check, ArrowLeft, ArrowRight, ArrowUp, ArrowDown, Pedal, Lamp, Bar, Panel, Button, Circle, StartLamps];

    /// <summary>True when the atlas draws a sprite of that name.</summary>
    public static bool Has(string name) => Names.Contains(name);
}
