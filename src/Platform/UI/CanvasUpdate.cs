namespace TruckGame.Platform.UI;

/// <summary>The stages of a rebuild of the screen-space controls, in the order they run.</summary>
public enum CanvasUpdate
{
    /// <summary>Before layout: controls settle their state.</summary>
    Prelayout,

    /// <summary>Layout of rectangles.</summary>
    Layout,

    /// <summary>After layout.</summary>
    PostLayout,

    /// <summary>Before the frame is drawn.</summary>
    PreRender,

    /// <summary>Last, just before drawing.</summary>
    LatePreRender,
}
