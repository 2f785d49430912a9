using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Sdk;

/// <summary>How the offline consent service behaves; read from <c>content/consent.json</c>.</summary>
public sealed class ConsentSettings
{
    /// <summary>Simulated latency of every consent operation, in seconds of unscaled time (0 or more). Default 0.5.</summary>
    public float AnswerDelay { get; init; } = 0.5f;

    /// <summary>The player's region: <see cref="ConsentGeography.Eea"/> ("EEA", the default) or <see cref="ConsentGeography.Other"/> ("other").</summary>
    public ConsentGeography Region { get; init; } = ConsentGeography.Eea;

    /// <summary>This machine's hashed test-device id (32 upper-case hexadecimal digits), or "" for none.</summary>
    public string TestDeviceId { get; init; } = "";

    /// <summary>How a shown form is answered until the game's own consent dialog answers it. Default none.</summary>
    public ConsentAutoAnswer AutoAnswer { get; init; }

    /// <summary>
    /// The environment variable that answers the consent form on this machine as a registered test device
    /// would: "consent" or "decline" (unattended runs); it overrides <see cref="AutoAnswer"/>.
    /// </summary>
    public const string AnswerVariable = "TRUCKGAME_CONSENT";

    /// <summary>
    /// Reads the settings file. A missing file gives the defaults with one warning; a mistake in the file
    /// (a duplicate or unknown key, a wrong value) is a <see cref="ContentError"/>.
    /// <see cref="AnswerVariable"/>, when set, then chooses the automatic answer.
    /// </summary>
    public static ConsentSettings Load(string path) => Load(path, Environment.GetEnvironmentVariable(AnswerVariable));

    /// <summary>Reads the settings file, then applies an automatic answer given by the environment ("consent", "decline"; null or "" for none).</summary>
    internal static ConsentSettings Load(string path, string? answerOverride)
    {
        var settings = ReadFile(path);
        if (string.IsNullOrEmpty(answerOverride))
        {
            return settings;
        }

        if (!ParseAutoAnswer(answerOverride, out var answer))
        {
            Log.Warning($"{AnswerVariable}={answerOverride}: expected \"consent\" or \"decline\"; it is ignored.");
            return settings;
        }

        return new ConsentSettings { AnswerDelay = settings.AnswerDelay, Region = settings.Region, TestDeviceId = settings.TestDeviceId, AutoAnswer = answer };
    }

    private static ConsentSettings ReadFile(string path)
    {
        if (SettingsFile.Read(path) is not { } file)
        {
            Log.Warning($"{SettingsFile.Label(path)}: missing; using the default consent settings.");
            return new ConsentSettings();
        }

        SettingsFile.Object(file, "answerDelay", "region", "testDeviceId", "autoAnswer");
        var defaults = new ConsentSettings();
        return new ConsentSettings
        {
            AnswerDelay = file["answerDelay"] is { } delay ? (float)SettingsFile.Number(delay, 0, 600) : defaults.AnswerDelay,
            Region = file["region"] is { } region ? Parse<ConsentGeography>(region, ParseRegion, "\"EEA\" or \"other\"") : defaults.Region,
            TestDeviceId = file["testDeviceId"] is { } id ? Parse<string>(id, ParseTestDeviceId, "\"\" or 32 upper-case hexadecimal digits") : defaults.TestDeviceId,
            AutoAnswer = file["autoAnswer"] is { } auto ? Parse<ConsentAutoAnswer>(auto, ParseAutoAnswer, "\"\", \"consent\" or \"decline\"") : defaults.AutoAnswer,
        };
    }

    private delegate bool Parser<T>(string text, out T value);

    private static T Parse<T>(JsonNode node, Parser<T> parse, string expected) =>
        node.Kind == JsonKind.String && parse(node.Text!, out var value) ? value : throw ContentError.At(node, "expected " + expected);

    private static bool ParseRegion(string text, out ConsentGeography region)
    {
        region = text switch
        {
            "EEA" => ConsentGeography.Eea,
            "other" => ConsentGeography.Other,
            _ => ConsentGeography.Unset,
        };
        return region != ConsentGeography.Unset;
    }

    private static bool ParseTestDeviceId(string text, out string id)
    {
        id = text;
        return id.Length == 0 || (id.Length == 32 && id.All(c => char.IsAsciiDigit(c) || c is >= 'A' and <= 'F'));
    }

    private static bool ParseAutoAnswer(string text, out ConsentAutoAnswer answer)
    {
        (var ok, answer) = text switch
        {
            "" => (true, ConsentAutoAnswer.None),
            "consent" => (true, ConsentAutoAnswer.Consent),
            "decline" => (true, ConsentAutoAnswer.Decline),
            _ => (false, ConsentAutoAnswer.None),
        };
        return ok;
    }
}
