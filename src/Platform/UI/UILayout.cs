using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>Where a widget or rect measures its layout from: the nearest widget or rect above it, or the window.</summary>
internal static class UILayout
{
    /// <summary>The rectangle (virtual pixels) that children of <paramref name="t"/>'s parent lay out in, scroll offsets included.</summary>
    public static Vector4 ParentRect(Transform t, Vector2 screen)
    {
        for (var p = t.parent; p is not null; p = p.parent)
        {
            var go = p.gameObject;
            var rect = go.GetComponent<UIRect>();
            var widget = go.GetComponent<Widget>();
            if (rect is null && widget is null)
            {
                continue;
            }

            var r = rect is not null ? rect.VirtualRect(screen) : widget!.VirtualRect(screen);
            if (widget is not null)
            {
                var o = widget.ChildOffset;
                r.X += o.X;
                r.Y += o.Y;
            }

            return r;
        }

        return UIRoot.VirtualRect(screen);
    }
}
