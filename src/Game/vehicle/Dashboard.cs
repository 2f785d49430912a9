using TruckGame.Platform.Vehicle;

namespace TruckGame.Game.vehicle;

/// <summary>The HUD's speed, gear and engine-speed readout for the truck being driven.</summary>
public sealed class Dashboard : Behaviour
{
    private static readonly string[] GearNames = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly string[] SpeedTexts = MakeSpeedTexts();
    private int shownSpeed = -1;
    private int shownGear = -1;

    /// <summary>The truck's drivetrain.</summary>
    public Drivetrain? drivetrain;

    /// <summary>Shows the speed in km/h.</summary>
    public UILabel? speedLabel;

    /// <summary>Shows the gear: R, N, 1, 2 …</summary>
    public UILabel? gearLabel;

    /// <summary>Fills with the engine speed between idle and the rev limit.</summary>
    public UISprite? rpmBar;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (drivetrain == null)
        {
            return;
        }

        var kmh = Math.Clamp((int)MathF.Round(MathF.Abs(drivetrain.forwardSpeed) * 3.6f), 0, SpeedTexts.Length - 1);
        if (speedLabel != null && kmh != shownSpeed)
        {
            shownSpeed = kmh;
            speedLabel.text = SpeedTexts[kmh];
        }

        var gear = Math.Clamp(drivetrain.gear, 0, GearNames.Length - 1);
        if (gearLabel != null && gear != shownGear)
        {
            shownGear = gear;
            gearLabel.text = GearNames[gear];
        }

        if (rpmBar != null)
        {
            var span = MathF.Max(drivetrain.maxRPM - drivetrain.minRPM, 1f);
            rpmBar.fillAmount = MathUtil.Clamp01((drivetrain.rpm - drivetrain.minRPM) / span);
            rpmBar.color = drivetrain.rpm > drivetrain.maxRPM * 0.9f ? new Vector4(0.9f, 0.25f, 0.2f, 1f) : new Vector4(0.95f, 0.7f, 0.15f, 1f);
        }
    }

    // Speed labels are made once, so the readout allocates nothing while driving.
    private static string[] MakeSpeedTexts()
    {
        var texts = new string[301];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
