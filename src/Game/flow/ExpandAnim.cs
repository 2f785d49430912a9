namespace TruckGame.Game.flow;

/// <summary>A description block that opens and closes over 0.2 s: the block grows, its content and backdrop ease to their sizes and the chevron flips.</summary>
public sealed class ExpandAnim : Behaviour
{
    /// <summary>The block whose height (y scale) is animated.</summary>
    public UIRect? RT;

    /// <summary>The content area.</summary>
    public UIRect? Content;

    /// <summary>The background strip.</summary>
    public UIRect? Vignett;

    /// <summary>The arrow icon.</summary>
    public UIRect? Chevron;

    /// <summary>True while the block is open.</summary>
    public bool opened;

    /// <summary>Length of the animation, seconds.</summary>
    public float expandAnimationDuration = 0.2f;

    /// <summary>Opens a closed block and closes an open one.</summary>
    public void StartOpen() => StartSequence(nameof(Animate), opened ? 0f : 1f);

    private IEnumerator Animate(float target)
    {
        if (RT == null || expandAnimationDuration < 0f)
        {
            yield break;
        }

        var expanding = target > 0.5f;
        var startHeight = RT.transform.localScale.Y;
        var elapsed = 0f;
        while (elapsed < expandAnimationDuration)
        {
            elapsed += Time.deltaTime;
            var t = Math.Clamp(elapsed / expandAnimationDuration, 0f, 1f);
            SetScaleY(RT, float.Lerp(startHeight, target, t));
            if (Content != null)
            {
                Content.sizeDelta = Content.sizeDelta with { Y = float.Lerp(Content.sizeDelta.Y, expanding ? 575f : 306f, t) };
                Content.anchoredPosition = Content.anchoredPosition with { Y = float.Lerp(Content.anchoredPosition.Y, expanding ? 160f : 0f, t) };
                var p = Content.transform.localPosition;
                Content.transform.localPosition = p with { Z = 0f };
            }

            if (Vignett != null)
            {
                Vignett.sizeDelta = Vignett.sizeDelta with { Y = float.Lerp(Vignett.sizeDelta.Y, expanding ? 246f : 68f, t) };
            }

            if (Chevron != null)
            {
                SetScaleY(Chevron, expanding ? float.Lerp(-1f, 1f, t) : float.Lerp(1f, -1f, t));
            }

            yield return null;
        }

        SetScaleY(RT, target);
        opened = expanding;
        if (Content != null)
        {
            Content.sizeDelta = Content.sizeDelta with { Y = expanding ? 575f : 306f };
            Content.anchoredPosition = Content.anchoredPosition with { Y = expanding ? 160f : 0f };
        }

        if (Vignett != null)
        {
            Vignett.sizeDelta = Vignett.sizeDelta with { Y = expanding ? 246f : 68f };
        }
    }

    private static void SetScaleY(UIRect r, float y) => r.transform.localScale = r.transform.localScale with { Y = y };
}
