namespace TruckGame.Game.levels;

/// <summary>The start and countdown of the gate level: the start gate opens at green, and at zero the finish "FINISH34" is taken away.</summary>
public sealed class lev34Gas : LevelCountdown
{
    /// <summary>The start gate, standing until green.</summary>
    public GameObject? startVorota;

    /// <inheritdoc />
    protected override void Awake()
    {
        startVorota?.SetActive(true);
        Light(Dark);
    }

    /// <inheritdoc />
    protected override void Open() => startVorota?.SetActive(false);

    /// <inheritdoc />
    protected override void Expire() => GameObject.Find("FINISH34")?.SetActive(false);
}
