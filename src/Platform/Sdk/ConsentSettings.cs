using System.Text.Json;
using System.Text.Json.Nodes;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;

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
    /// Reads the settings file. A missing or malformed file gives the defaults; a field with a wrong value
    /// gives that field's default. Either way one warning names the file and what was wrong.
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

        if (!ParseAutoAnswer(JsonValue.Create(answerOverride), out var answer))
        {
            Log.Warning($"{AnswerVariable}={answerOverride}: expected \"consent\" or \"decline\"; it is ignored.");
            return settings;
        }

        return new ConsentSettings { AnswerDelay = settings.AnswerDelay, Region = settings.Region, TestDeviceId = settings.TestDeviceId, AutoAnswer = answer };
    }

    private static ConsentSettings ReadFile(string path)
    {
        var file = SmallFile.ReadJsonObject(path, out var problem);
        if (file is null)
        {
            Log.Warning($"{path}: {problem ?? "missing"}; using the default consent settings.");
            return new ConsentSettings();
        }

        var problems = new List<string>();
        var defaults = new ConsentSettings();
        var settings = new ConsentSettings
        {
            AnswerDelay = Field(file, "answerDelay", defaults.AnswerDelay, problems, "a number of seconds, 0 or more", ParseDelay),
            Region = Field(file, "region", defaults.Region, problems, "\"EEA\" or \"other\"", ParseRegion),
            TestDeviceId = Field(file, "testDeviceId", defaults.TestDeviceId, problems, "32 upper-case hexadecimal digits", ParseTestDeviceId),
            AutoAnswer = Field(file, "autoAnswer", defaults.AutoAnswer, problems, "\"\", \"consent\" or \"decline\"", ParseAutoAnswer),
        };
        foreach (var (key, _) in file)
        {
            if (key is not ("answerDelay" or "region" or "testDeviceId" or "autoAnswer"))
            {
                problems.Add($"{key}: not a consent setting");
            }
        }

        if (problems.Count > 0)
        {
            Log.Warning($"{path}: {string.Join("; ", problems)}; using the defaults for those.");
        }

        return settings;
    }

    private delegate bool Parser<T>(JsonNode node, out T value);

    private static T Field<T>(JsonObject file, string key, T fallback, List<string> problems, string expected, Parser<T> parse)
    {
        if (!file.TryGetPropertyValue(key, out var node))
        {
            return fallback;
        }

        if (node is not null && parse(node, out var value))
        {
            return value;
        }

        problems.Add($"{key}: expected {expected}");
        return fallback;
    }

    private static bool ParseDelay(JsonNode node, out float seconds)
    {
        var ok = node.GetValueKind() == JsonValueKind.Number && double.IsFinite(node.GetValue<double>()) && node.GetValue<double>() >= 0;
        seconds = ok ? (float)node.GetValue<double>() : 0f;
        return ok;
    }

    private static bool ParseRegion(JsonNode node, out ConsentGeography region)
    {
        region = Text(node) switch
        {
            "EEA" => ConsentGeography.Eea,
            "other" => ConsentGeography.Other,
            _ => ConsentGeography.Unset,
        };
        return region != ConsentGeography.Unset;
    }

    private static bool ParseTestDeviceId(JsonNode node, out string id)
    {
        id = Text(node) ?? "";
        return Text(node) is not null && (id.Length == 0 || (id.Length == 32 && id.All(c => char.IsAsciiDigit(c) || c is >= 'A' and <= 'F')));
    }

    private static bool ParseAutoAnswer(JsonNode node, out ConsentAutoAnswer answer)
    {
        (var ok, answer) = Text(node) switch
        {
            "" => (true, ConsentAutoAnswer.None),
            "consent" => (true, ConsentAutoAnswer.Consent),
            "decline" => (true, ConsentAutoAnswer.Decline),
            _ => (false, ConsentAutoAnswer.None),
        };
        return ok;
    }

    private static string? Text(JsonNode node) => node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : null;
}
