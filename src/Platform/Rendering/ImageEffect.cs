using TruckGame.Platform.Core;

namespace TruckGame.Platform.Rendering;

/// <summary>
/// A full-screen pass over the rendered frame, on the camera that draws. While any effect of the drawing
/// camera is enabled the world is drawn into a texture first and the effects are applied on the way to
/// the screen; with none enabled the frame goes straight to the screen.
/// </summary>
public abstract class ImageEffect : Behaviour
{
}
