using System.Collections;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Core;

/// <summary>
/// A component with moments the engine calls. Override only the moments you need: the engine
/// checks once per type which ones a class overrides and never calls the others.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool enabledFlag = true;

    /// <summary>Whether the behaviour takes part in its object's moments.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }

            enabledFlag = value;
            if (IsAttached)
            {
                gameObject.Engine?.OnBehaviourEnabledChanged(this);
            }
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && IsAttached && gameObject.activeInHierarchy;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledNow;
    internal MomentSet Moments = MomentSet.For(typeof(Behaviour));
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal bool StartQueued;

    /// <summary>Once, when created on an active object or when the object first becomes active.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the behaviour becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Each time the behaviour stops being active and enabled.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, before the first <see cref="Update"/>, in the frame the behaviour is first active.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every physics step (0.02 s of game time).</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every frame, after all updates and sequence steps.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A collider started overlapping a trigger of this object (or this trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A collider keeps overlapping a trigger of this object, once per physics step.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A collider stopped overlapping a trigger of this object.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>First contact of a pair of colliders.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>UI press: true on touch down, false on release.</summary>
    protected internal virtual void OnPress(bool isPressed)
    {
    }

    /// <summary>UI click (press and release on the same widget).</summary>
    protected internal virtual void OnClick()
    {
    }

    /// <summary>A drag moved over this widget.</summary>
    protected internal virtual void OnDragOver()
    {
    }

    /// <summary>A drag left this widget.</summary>
    protected internal virtual void OnDragOut()
    {
    }

    /// <summary>When the behaviour or its object is destroyed (end of the frame).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    private protected override void ResetEngineState()
    {
        Awoken = false;
        Started = false;
        EnabledNow = false;
        UpdateSlot = FixedSlot = LateSlot = -1;
        StartQueued = false;
    }
}
