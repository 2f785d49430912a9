namespace TruckGame.Platform.Content;

/// <summary>Checks a whole content folder at once, for a test that keeps the game's content sound.</summary>
public static class ContentCheck
{
    /// <summary>
    /// Builds every scene of the build list and every template file and returns every mistake found
    /// (unknown components and fields, wrong values, dangling references, unknown templates, malformed
    /// files), in the order found; empty when the content is sound. A file that cannot be parsed adds one
    /// mistake and its checking stops there; other mistakes do not stop the check.
    /// </summary>
    public static IReadOnlyList<ContentError> CheckAll(string contentFolder)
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
        var errors = ContentErrors.Collecting();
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
}
