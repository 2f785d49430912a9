using TruckGame.Platform.Storage;

namespace TruckGame.Game.flow;

/// <summary>
/// A settings choice button; its object name is its role: "ACCELEROMETER" / "BUTTONS" (steering),
/// "TREEYES" / "TREENO", "VIBROYES" / "VIBRONO", "HANDYES" / "HANDNO" (handbrake pedal), "GHOSTYES" / "GHOSTNO"
/// (the ghost truck of the level's best run). A press stores the
/// choice and moves the pair's highlight; the first button of each pair sets the highlight when shown.
/// </summary>
public sealed class PitstopControls : Behaviour
{
    /// <summary>Highlight of the pair's first option (tilt, trees, vibration on, handbrake shown).</summary>
    public GameObject? Blue1;

    /// <summary>Highlight of the pair's second option (arrows, no trees, vibration off, handbrake hidden).</summary>
    public GameObject? Blue2;

    /// <summary>Shown with some options and hidden with others.</summary>
    public GameObject? Buttons;

    /// <summary>The camera rig's object, tagged "MainCamera".</summary>
    public GameObject? Camerra;

    private readonly record struct Role(string Key, int Value, bool First, bool? ShowButtons);

    private static Role? RoleOf(string name) => name switch
    {
        "ACCELEROMETER" => new Role("ACC", 1, true, false),
        "BUTTONS" => new Role("ACC", 0, false, true),
        "TREEYES" => new Role("TREE", 0, true, null),
        "TREENO" => new Role("TREE", 1, false, null),
        "VIBROYES" => new Role("VIBRO", 1, true, null),
        "VIBRONO" => new Role("VIBRO", 0, false, null),
        "HANDYES" => new Role("HANDB", 0, true, true),
        "HANDNO" => new Role("HANDB", 1, false, false),
        "GHOSTYES" => new Role(replay.GhostTruck.SettingKey, 0, true, null),
        "GHOSTNO" => new Role(replay.GhostTruck.SettingKey, 1, false, null),
        _ => null,
    };

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Camerra = GameObject.FindWithTag("MainCamera");
        bool? first = name switch
        {
            "ACCELEROMETER" => PrefStore.getInt("ACC") != 0,
            "TREEYES" => PrefStore.getInt("TREE") != 1,
            "VIBROYES" => PrefStore.getInt("VIBRO") == 1,
            "HANDYES" => PrefStore.getInt("HANDB") != 1,
            "GHOSTYES" => replay.GhostTruck.Enabled,
            _ => null,
        };
        if (first is { } on)
        {
            Highlight(on);
        }
    }

    /// <inheritdoc />
    protected override void OnPress(bool isPressed)
    {
        if (!isPressed || RoleOf(name) is not { } role)
        {
            return;
        }

        PrefStore.setInt(role.Key, role.Value);
        Highlight(role.First);
        if (role.ShowButtons is { } show && Buttons != null)
        {
            Buttons.SetActive(show);
        }

        if (role.Key == "TREE" && Camerra != null)
        {
            Camerra.GetComponent<vehicle.CarCameras>()?.RefreshTrees();
        }
    }

    /// <summary>Hides the highlight going off before showing the other.</summary>
    private void Highlight(bool first)
    {
        LevelPages.SetActive(first ? Blue2 : Blue1, false);
        LevelPages.SetActive(first ? Blue1 : Blue2, true);
    }
}
