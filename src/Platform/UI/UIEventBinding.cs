using TruckGame.Platform.Core;

namespace TruckGame.Platform.UI;

/// <summary>When the widget on its object is clicked (or pressed, if asked), sends a named message to a target object: a control bound in a scene file.</summary>
public sealed class UIEventBinding : Behaviour
{
    /// <summary>The object that receives the message.</summary>
    public GameObject? target;

    /// <summary>The method called on the target's components.</summary>
    public string method = string.Empty;

    /// <summary>True to act on touch down instead of on click.</summary>
    public bool onTouchDown;

    /// <inheritdoc />
    protected internal override void OnPress(bool isPressed)
    {
        if (onTouchDown && isPressed)
        {
            Fire();
        }
    }

    /// <inheritdoc />
    protected internal override void OnClick()
    {
        if (!onTouchDown)
        {
            Fire();
        }
    }

    private void Fire()
    {
        if (target != null && method.Length > 0)
        {
            target.SendMessage(method, null, requireReceiver: true);
        }
    }
}
