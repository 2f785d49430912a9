namespace TruckGame.Game.sky;

/// <summary>The skies a course can have.</summary>
public enum SkyKind
{
    /// <summary>A clear blue day with a few fair-weather clouds.</summary>
    Day,

    /// <summary>A low warm sun under a violet sky.</summary>
    Dusk,

    /// <summary>A grey sky mostly hidden by cloud.</summary>
    Overcast,

    /// <summary>A pale winter sky, high thin cloud, a white sun.</summary>
    Snow,

    /// <summary>Dark blue, stars, the moon.</summary>
    Night,

    /// <summary>A cool autumn day: heaped grey-white cloud, a low golden sun.</summary>
    Autumn,

    /// <summary>A hard, deep blue sky over dry land, nearly cloudless, dusty toward the horizon.</summary>
    Dry,

    /// <summary>Low grey-green murk over wet land, the sun a pale smudge.</summary>
    Mist,

    /// <summary>No dome: only the camera's colour (menus, galleries).</summary>
    Plain,
}
