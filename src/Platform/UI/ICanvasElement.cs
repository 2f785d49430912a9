namespace TruckGame.Platform.UI;

/// <summary>
/// A screen-space control that wants to be rebuilt: once after it is enabled and after each layout change
/// (a new window size, or <see cref="UIModule.QueueRebuild"/>), at the end of the frame, before drawing.
/// Selectables that implement it are queued by <see cref="UISelectable"/> itself.
/// </summary>
public interface ICanvasElement
{
    /// <summary>Called once for each stage, <see cref="CanvasUpdate.Prelayout"/> first.</summary>
    void Rebuild(CanvasUpdate stage);
}
