namespace TruckGame.Game.controls;

/// <summary>Whether the on-screen driving controls are drawn (kept in the preferences as "hudControls").</summary>
public enum HudControlsMode
{
    /// <summary>Always on screen.</summary>
    Shown,

    /// <summary>Never on screen (the keyboard and gamepad still work them).</summary>
    Hidden,

    /// <summary>Gone while the truck is driven from the keyboard or gamepad, back on the first click.</summary>
    Automatic,
}
