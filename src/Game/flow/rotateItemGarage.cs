namespace TruckGame.Game.flow;

/// <summary>A garage truck model: shown at its heading, then turning slowly about its up axis.</summary>
public sealed class rotateItemGarage : Behaviour
{
    /// <summary>Heading in degrees when shown.</summary>
    public int startRotY;

    /// <summary>The model's transform.</summary>
    public Transform? _transform;

    /// <inheritdoc />
    protected override void OnEnable() => transform.localEulerAngles = new Vector3(0f, startRotY, 0f);

    /// <inheritdoc />
    protected override void Start() => _transform = transform;

    /// <inheritdoc />
    protected override void Update() => transform.Rotate(new Vector3(0f, Time.deltaTime * 3f, 0f));
}
