using TruckGame.Platform.Input;

namespace TruckGame.Platform.UI;

/// <summary>A behaviour that takes key presses while its object (or something below it) is the selected one.</summary>
public interface IKeyHandler
{
    /// <summary>A key went down this frame; return true to keep it from the objects above.</summary>
    bool OnKey(Key key);
}
