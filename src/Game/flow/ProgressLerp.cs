namespace TruckGame.Game.flow;

/// <summary>A garage rating bar ("PBpower", "PBgrip", "PBweight"): fills to the centred truck's rating, again from 0 for each new truck.</summary>
public sealed class ProgressLerp : Behaviour
{
    private static readonly string[] Items = ["Item1", "Item2", "Item3", "Item4", "Item5", "Item6", "Item7"];
    private static readonly float[] Power = [0.2f, 0.5f, 0.5f, 0.6f, 0.7f, 0.8f, 1f];
    private static readonly float[] Grip = [0.4f, 0.5f, 0.6f, 0.7f, 0.7f, 0.9f, 1f];
    private static readonly float[] Weight = [0.1f, 0.7f, 0.6f, 0.6f, 0.4f, 0.7f, 1f];

    /// <summary>The bar's slider.</summary>
    public UISlider? _slider;

    /// <summary>The carousel whose centred item the bar shows.</summary>
    public GarageCenterOnChild? scriptGrid;

    /// <summary>Name of the centred item, read every frame.</summary>
    public string str = string.Empty;

    /// <summary>Fraction of the fill done per second.</summary>
    public float speed = 0.5f;

    /// <summary>Time parameter of the fill, 0 … 1 and beyond.</summary>
    public float progress;

    /// <summary>Restarts the fill from 0.</summary>
    public void nullProgress() => progress = 0f;

    /// <summary>The rating a bar of this name shows for an item, or null when either is unknown.</summary>
    public static float? Rating(string bar, string item)
    {
        var i = Array.IndexOf(Items, item);
        var row = bar switch
        {
            "PBpower" => Power,
            "PBgrip" => Grip,
            "PBweight" => Weight,
            _ => null,
        };
        return i < 0 || row is null ? null : row[i];
    }

    /// <inheritdoc />
    protected override void Start() => _slider = GetComponent<UISlider>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (scriptGrid == null)
        {
            return;
        }

        str = scriptGrid.closestName;
        if (Rating(name, str) is not { } target)
        {
            return;
        }

        progress += Time.deltaTime * speed;
        if (_slider != null)
        {
            _slider.value = progress >= 1f ? target : float.Lerp(0f, target, progress);
        }
    }
}
