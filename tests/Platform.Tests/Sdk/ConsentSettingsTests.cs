/*
 * Checks how the consent settings are loaded from JSON: the file shipped with the game, a file
 * with its fields set, and no file at all. Loading never throws in these cases; trouble shows as a
 * warning in the captured log, so the log is checked along with the values.
 */
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.Tests.Storage;

namespace TruckGame.Platform.Tests.Sdk;

public sealed class ConsentSettingsTests : DataFolderTest
{
    [Fact]
    public void The_shipped_settings_load_without_a_warning()
    {
        var settings = ConsentSettings.Load(Path.Combine(ContentScenes.FindContentFolder()!, "consent.json"));

        // The id must be 32 upper-case hexadecimal digits, the same form the service tests use.
        Assert.Matches("^[0-9A-F]{32}$", settings.TestDeviceId);
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void All_fields_are_read()
    {
        var path = folder.File("consent.json");
        // The delay, region and answer differ from the defaults, so a field that was skipped would
        // show. The enum names are in lower case and must still be matched.
        File.WriteAllText(path, """{ "answerDelay": 2, "region": "other", "testDeviceId": "", "autoAnswer": "decline" }""");

        var settings = ConsentSettings.Load(path);

        Assert.Equal(2f, settings.AnswerDelay);
        Assert.Equal(ConsentGeography.Other, settings.Region);
        Assert.Equal("", settings.TestDeviceId);
        Assert.Equal(ConsentAutoAnswer.Decline, settings.AutoAnswer);
        Assert.Empty(log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_file_gives_defaults_and_one_warning()
    {
        var path = folder.File("consent.json");

        var settings = ConsentSettings.Load(path);

        Assert.Equal(0.5f, settings.AnswerDelay);
        Assert.Equal(ConsentGeography.Eea, settings.Region);
        Assert.Equal("", settings.TestDeviceId);
        Assert.Equal(ConsentAutoAnswer.None, settings.AutoAnswer);
        // The settings are usable without the file, but the warning must name it so that a broken
        // install can be noticed.
        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.Contains("/consent.json: missing", warning);
    }

}
