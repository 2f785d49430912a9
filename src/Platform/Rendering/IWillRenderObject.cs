namespace TruckGame.Platform.Rendering;

/// <summary>
/// A component told just before its object's renderer is drawn by a camera (<see cref="Camera.current"/>);
/// it registers itself with <see cref="RenderModule.AddWillRender"/> while enabled.
/// </summary>
public interface IWillRenderObject
{
    /// <summary>Called once per camera that draws the object this frame, the main view and any camera rendered by hand.</summary>
    void OnWillRenderObject();
}
