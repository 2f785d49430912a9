/*
 * Checks that device state is kept in files under one folder and falls back to defaults, with a
 * logged warning, when those files cannot be used. A test writes or omits device-id or
 * settings.json and then builds a DeviceServices on the folder. Building a second one on the same
 * path plays the part of the next launch, so a value it returns must have come through the files.
 * The folder and the log come from the DataFolderTest base class.
 */
using TruckGame.Platform.Core;
using TruckGame.Platform.Device;
using TruckGame.Platform.Tests.Storage;

namespace TruckGame.Platform.Tests.Device;

public sealed class DeviceServicesTests : DataFolderTest
{
    [Fact]
    public void The_identifier_is_made_once_per_install_and_reused()
    {
        var first = new DeviceServices(folder.Path).UniqueIdentifier;
        using var other = new TempFolder();

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, new DeviceServices(folder.Path).UniqueIdentifier);
        Assert.Equal(first, File.ReadAllText(folder.File("device-id")));
        Assert.NotEqual(first, new DeviceServices(other.Path).UniqueIdentifier);
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void An_unusable_identifier_file_gives_a_fresh_identifier_and_one_warning()
    {
        File.WriteAllText(folder.File("device-id"), "not an id");
        var replaced = new DeviceServices(folder.Path).UniqueIdentifier;
        Assert.Equal(replaced, File.ReadAllText(folder.File("device-id")));

        var unwritable = folder.Unwritable();
        var forThisRun = new DeviceServices(unwritable);
        Assert.Matches("^[0-9a-f]{32}$", forThisRun.UniqueIdentifier);
        Assert.Equal(forThisRun.UniqueIdentifier, forThisRun.UniqueIdentifier);
        Assert.NotEqual(forThisRun.UniqueIdentifier, new DeviceServices(unwritable).UniqueIdentifier);

        // One warning comes from the replaced file and one from each of the two instances on the
        // unwritable folder; reading the property again on the same instance adds none.
        Assert.Equal(3, log.At(LogLevel.Warning).Count());
    }

    [Fact]
    public void Vibrate_counts_and_raises_the_event()
    {
        var device = new DeviceServices(folder.Path);
        var shakes = 0;
        device.Vibrated += () => shakes++;

        device.Vibrate();
        device.Vibrate();

        Assert.Equal(2, device.VibrationCount);
        Assert.Equal(2, shakes);
    }

    [Fact]
    public void Defaults_of_a_first_launch()
    {
        var device = new DeviceServices(folder.Path);

        Assert.Equal(DeviceServices.SystemSetting, device.SleepTimeout);
        Assert.False(device.QuitRequested);
        Assert.True(device.AnalyticsEnabled);
        // True is already the default, so assigning it must leave no settings.json behind.
        device.AnalyticsEnabled = true;
        Assert.False(File.Exists(folder.File("settings.json")));
        device.Quit();
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void The_analytics_switch_is_kept_in_the_settings_file_beside_other_settings()
    {
        File.WriteAllText(folder.File("settings.json"), """{ "volume": 3 }""");
        // Storing the switch has to merge into the JSON already there: volume must survive the
        // write.
        new DeviceServices(folder.Path).AnalyticsEnabled = false;

        Assert.False(new DeviceServices(folder.Path).AnalyticsEnabled);
        Assert.Contains("\"volume\": 3", File.ReadAllText(folder.File("settings.json")));
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[true]")]
    [InlineData("""{ "analyticsEnabled": "no" }""")]
    public void A_bad_settings_file_gives_the_default_and_one_warning(string contents)
    {
        // The inputs fail at different depths: text that does not parse, JSON whose root is an
        // array, and an object whose value is a string instead of a boolean.
        File.WriteAllText(folder.File("settings.json"), contents);

        Assert.True(new DeviceServices(folder.Path).AnalyticsEnabled);
        Assert.Contains(folder.File("settings.json"), Assert.Single(log.At(LogLevel.Warning)));
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_switch_for_the_run_and_warns_once()
    {
        var device = new DeviceServices(folder.Unwritable());
        // Three assignments that cannot be stored must still leave the last value readable, with
        // one warning and not three.
        device.AnalyticsEnabled = false;
        device.AnalyticsEnabled = true;
        device.AnalyticsEnabled = false;

        Assert.False(device.AnalyticsEnabled);
        Assert.Single(log.At(LogLevel.Warning));
    }
}
