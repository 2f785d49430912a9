using TruckGame.Platform.Rendering;
using TruckGame.Platform.Sdk;
using TruckGame.Platform.Sdk.Ads;
using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Content;

/// <summary>Checks a whole content folder at once, for a test that keeps the game's content sound.</summary>
public static class ContentCheck
{
    /// <summary>
    /// Builds every scene of the build list and every template file, reads every settings file and level
    /// description, and returns every mistake found (unknown components and fields, wrong values, dangling
    /// references, unknown templates, names that point nowhere: scenes, templates, meshes, sounds, tags;
    /// malformed files), in the order found; empty when the content is sound. A file that cannot be parsed
    /// adds one mistake and its checking stops there; other mistakes do not stop the check.
    /// <paramref name="levelKeys"/> are the top-level keys of a level description (<c>levels/NAME.json</c>) that name
    /// an entry of a table, as the game's level tool reads them; keys anywhere in a description named "template",
    /// "mesh", "sound" or "tag", and the marked fields of its components, are checked without them.
    /// </summary>
    public static IReadOnlyList<ContentError> CheckAll(string contentFolder, IReadOnlyDictionary<string, ContentNameAttribute>? levelKeys = null)
    {
        ContentScenes scenes;
        try
        {
            scenes = new ContentScenes(contentFolder);
        }
        catch (ContentError e)
        {
            return [e];
        }

        var found = new List<ContentError>();
        CheckSettings(found, contentFolder);
        foreach (var name in scenes.BuildList)
        {
            Check(found, errors =>
            {
                var build = scenes.BeginBuild(name, errors, int.MaxValue);
                while (!build.Step())
                {
                }
            });
        }

        foreach (var name in scenes.TemplateNames())
        {
            Check(found, errors =>
            {
                if (ContentNames.Refusal("template", name) is { } refusal)
                {
                    throw ContentError.InFile(scenes.TemplateLabel(name), refusal);
                }

                scenes.LoadTemplate(name, errors);
            });
        }

        var names = new NameCheck(scenes);
        var levels = Path.Combine(scenes.Folder, "levels");
        foreach (var file in Directory.Exists(levels) ? Directory.GetFiles(levels, "*.json").Order(StringComparer.Ordinal).ToArray() : [])
        {
            Check(found, errors => CheckDescription(SettingsFile.Read(file, $"{Path.GetFileName(scenes.Folder)}/levels/{Path.GetFileName(file)}")!, names, errors, levelKeys, top: true));
        }

        // A template used by several scenes would otherwise report its mistakes once per use.
        return found.DistinctBy(e => e.Message).ToArray();
    }

    /// <summary>
    /// Builds a scene from its text, as the game would load it from scenes/NAME.json of the content folder,
    /// before the file is written; returns every mistake found, as <see cref="CheckAll"/> does, naming that file.
    /// </summary>
    public static IReadOnlyList<ContentError> CheckScene(string contentFolder, string sceneName, string text)
    {
        var found = new List<ContentError>();
        Check(found, errors =>
        {
            var scenes = new ContentScenes(contentFolder);
            var document = JsonReader.Parse(text, scenes.SceneLabel(sceneName));
            var build = scenes.BeginBuild(sceneName, errors, int.MaxValue, document);
            while (!build.Step())
            {
            }
        });
        return found.DistinctBy(e => e.Message).ToArray();
    }

    private static void Check(List<ContentError> found, Action<ContentErrors> build)
    {
        var errors = ContentErrors.Collecting(checkNames: true);
        try
        {
            build(errors);
        }
        catch (ContentError e)
        {
            errors.Keep(e);
        }

        found.AddRange(errors.All);
    }

    private static void CheckSettings(List<ContentError> found, string folder)
    {
        Check(found, _ => RoadSurfaces.Load(Path.Combine(folder, "surfaces.json")));
        Check(found, _ => QualitySettings.Read(Path.Combine(folder, "quality.json")));
        Check(found, _ => ConsentSettings.Load(Path.Combine(folder, "consent.json"), null));
        Check(found, _ => AdSettings.Load(Path.Combine(folder, "ads.json")));
    }

    /// <summary>The names a level description holds, checked where they are written.</summary>
    private static void CheckDescription(JsonNode node, NameCheck names, ContentErrors errors, IReadOnlyDictionary<string, ContentNameAttribute>? levelKeys, bool top)
    {
        foreach (var child in node.Kind == JsonKind.Object ? node.Children : [])
        {
            try
            {
                if (child.Key == "components" && child.Kind == JsonKind.Object)
                {
                    CheckComponents(child, names, errors);
                    continue;
                }

                if (top && levelKeys is not null && levelKeys.TryGetValue(child.Key!, out var named))
                {
                    names.Check(named.Table, child, named.Keys);
                }

                var table = child.Key switch
                {
                    "template" => NameTable.Template,
                    "mesh" => NameTable.Mesh,
                    "sound" => NameTable.Sound,
                    "tag" => NameTable.Tag,
                    _ => (NameTable?)null,
                };
                if (table is { } t)
                {
                    names.Check(t, child);
                }
            }
            catch (ContentError e) when (errors.Keep(e))
            {
            }
        }

        foreach (var child in node.Children)
        {
            if (child.Key != "components")
            {
                CheckDescription(child, names, errors, levelKeys, top: false);
            }
        }
    }

    private static void CheckComponents(JsonNode components, NameCheck names, ContentErrors errors)
    {
        foreach (var entry in components.Children)
        {
            if (!ComponentTypes.TryFind(entry.Key!, out var type, out _) || type is null)
            {
                continue;
            }

            foreach (var field in entry.Children)
            {
                try
                {
                    if (ContentMembers.Find(type, field.Key!) is { } member)
                    {
                        names.CheckMember(member, field);
                    }
                }
                catch (ContentError e) when (errors.Keep(e))
                {
                }
            }
        }
    }
}
