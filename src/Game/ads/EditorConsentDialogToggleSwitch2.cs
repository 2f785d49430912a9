namespace TruckGame.Game.ads;

/// <summary>
/// An animated on/off switch of the privacy screen: a click or Enter flips it, the knob slides between its
/// two rest positions over <see cref="animationDuration"/> seconds, knob and track may recolour with the
/// state, and every change is raised on <see cref="onValueChanged"/> (and sent to the bound scene object).
/// </summary>
public sealed class EditorConsentDialogToggleSwitch2 : UISelectable, ICanvasElement
{
    /// <summary>The sliding knob.</summary>
    public UIImage? switchObject;

    /// <summary>The track behind the knob.</summary>
    public UIImage? background;

    /// <summary>The current state.</summary>
    public bool m_IsOn;

    /// <summary>Where the knob rests when on (anchored position, y up).</summary>
    public Vector2 isOnPosition;

    /// <summary>Where the knob rests when off (anchored position, y up).</summary>
    public Vector2 isOffPosition;

    /// <summary>Seconds a slide takes; set through <see cref="AnimationDuration"/> to have negative values ignored.</summary>
    public float animationDuration = 3f;

    /// <summary>Whether knob and track recolour with the state.</summary>
    public bool toggleColor;

    /// <summary>Knob colour when on.</summary>
    public Vector4 switchOnColor = Vector4.One;

    /// <summary>Knob colour when off.</summary>
    public Vector4 switchOffColor = Vector4.One;

    /// <summary>Track colour when on.</summary>
    public Vector4 backgroundOnColor = Vector4.One;

    /// <summary>Track colour when off.</summary>
    public Vector4 backgroundOffColor = Vector4.One;

    /// <summary>The scene object told of each change: <see cref="onValueChangedMethod"/> is sent to it with the new state.</summary>
    public GameObject? onValueChangedTarget;

    /// <summary>The method sent to <see cref="onValueChangedTarget"/>.</summary>
    public string onValueChangedMethod = string.Empty;

    /// <summary>The knob's rectangle, or null without a knob.</summary>
    public UIRect? switchTransform;

    private Sequence? slide;

    /// <summary>Raised with the new state.</summary>
    public ToggleEvent onValueChanged { get; } = new();

    /// <summary>The state; setting it raises the event when it changes.</summary>
    public bool isOn
    {
        get => m_IsOn;
        set => Set(value, true);
    }

    /// <summary>Whether knob and track recolour with the state.</summary>
    public bool ShouldToggleColor
    {
        get => toggleColor;
        set => toggleColor = value;
    }

    /// <summary>Seconds a slide takes; a negative value is ignored.</summary>
    public float AnimationDuration
    {
        get => animationDuration;
        set
        {
            if (value >= 0f)
            {
                animationDuration = value;
            }
        }
    }

    /// <summary>The value-changed event.</summary>
    public ToggleEvent OnValueChanged => onValueChanged;

    /// <summary>True while the knob is sliding.</summary>
    public bool IsSliding => slide is { IsDone: false };

    /// <summary>Sets the state and raises the event if it changed.</summary>
    public void Set(bool value) => Set(value, true);

    /// <summary>Sets the state; a change slides the knob and, with <paramref name="sendCallback"/>, raises the event.</summary>
    public void Set(bool value, bool sendCallback)
    {
        if (value == m_IsOn)
        {
            return;
        }

        m_IsOn = value;
        PlayEffect();
        if (sendCallback)
        {
            Raise();
        }
    }

    /// <summary>Flips the state, if the switch is active and interactable.</summary>
    public void Toggle()
    {
        if (IsActive() && IsInteractable())
        {
            Set(!m_IsOn, true);
        }
    }

    /// <summary>Starts the knob's slide towards the rest position of the current state.</summary>
    public void PlayEffect()
    {
        if (switchTransform == null)
        {
            return;
        }

        StopSequence(slide);
        slide = isActiveAndEnabled ? StartSequence(Slide(m_IsOn ? isOnPosition : isOffPosition)) : null;
        if (slide is null)
        {
            switchTransform.anchoredPosition = m_IsOn ? isOnPosition : isOffPosition;
            UpdateColor(m_IsOn);
        }
    }

    /// <summary>Recolours knob and track for a state, when <see cref="toggleColor"/> is on.</summary>
    public void UpdateColor(bool on)
    {
        if (!toggleColor)
        {
            return;
        }

        if (switchObject != null)
        {
            switchObject.color = on ? switchOnColor : switchOffColor;
        }

        if (background != null)
        {
            background.color = on ? backgroundOnColor : backgroundOffColor;
        }
    }

    /// <inheritdoc />
    public void Rebuild(CanvasUpdate stage)
    {
        if (stage == CanvasUpdate.Prelayout)
        {
            Raise();
        }
    }

    /// <inheritdoc />
    protected override void Awake() => switchTransform = switchObject != null ? switchObject.GetComponent<UIRect>() : null;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        PlayEffect();
    }

    /// <inheritdoc />
    protected override void Start() => PlayEffect();

    /// <inheritdoc />
    protected override void OnPointerClick() => Toggle();

    /// <inheritdoc />
    protected override void OnSubmit() => Toggle();

    private void Raise()
    {
        onValueChanged.Invoke(m_IsOn);
        if (onValueChangedTarget != null && onValueChangedMethod.Length > 0)
        {
            onValueChangedTarget.SendMessage(onValueChangedMethod, m_IsOn);
        }
    }

    private IEnumerator Slide(Vector2 target)
    {
        if (switchTransform == null || animationDuration < 0f)
        {
            yield break;
        }

        UpdateColor(m_IsOn);
        var start = switchTransform.anchoredPosition;
        var elapsed = 0f;
        while (elapsed <= animationDuration && switchTransform != null)
        {
            elapsed += Time.deltaTime;
            var t = animationDuration > 0f ? Math.Clamp(elapsed / animationDuration, 0f, 1f) : 1f;
            switchTransform.anchoredPosition = start + ((target - start) * t);
            yield return null;
        }

        if (switchTransform != null)
        {
            switchTransform.anchoredPosition = target;
        }

        slide = null;
    }
}
