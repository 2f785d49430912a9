namespace TruckGame.Game.flow;

/// <summary>Lifts its child "UI Root" to the top of the scene, and takes it down with it when disabled.</summary>
public sealed class DetachedUiRoot : Behaviour
{
    /// <summary>The detached child.</summary>
    public GameObject? temp;

    /// <inheritdoc />
    protected override void Start()
    {
        var child = transform.Find("UI Root");
        if (child is null)
        {
            return;
        }

        temp = child.gameObject;
        child.SetParent(null);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (temp != null)
        {
            Destroy(temp);
        }
    }
}
