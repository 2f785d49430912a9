/*
 * Tests how content gets from files into a running engine. A build is stepped by hand to follow
 * its progress, and engines are booted to show that a failed load keeps the old scene and that
 * references are set before Awake. Other tests run ContentCheck over a whole folder, search for
 * the content folder and build a large generated scene. Tests that boot an engine release it in a
 * finally block.
 */
using TruckGame.Platform.Content;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content;

public sealed class ContentLoadingTests
{
    /// <summary>
    /// Counts as ten objects: A with its three descendants, B and Half from the template Pair, then
    /// C, D, E and F. The progress values below are fractions of that ten, so adding an object here
    /// changes them.
    /// </summary>
    private const string TenObjects = """
        {"objects": [
          {"name": "A", "children": [{"name": "A1"}, {"name": "A2", "children": [{"name": "A21"}]}]},
          {"template": "Pair", "name": "B"},
          {"name": "C", "components": {"ContentProbe": {"target": "@B/Half"}}},
          {"name": "D"}, {"name": "E"}, {"name": "F"}
        ]}
        """;

    private const string Pair = "{\"object\": {\"children\": [{\"name\": \"Half\"}]}}";

    [Fact]
    public void A_build_reads_first_then_builds_a_few_objects_per_step_and_hands_out_roots_at_the_end()
    {
        using var content = new TempContent("start").Scene("start", TenObjects).Template("Pair", Pair);
        // Three objects per step make the ten objects end unevenly, which leaves one for the last
        // step.
        var build = content.Open(objectsPerStep: 3).BeginBuild("start");
        var progress = new List<float> { build.Progress };

        // Step returns true once the build is finished. Until then Roots must stay empty, so a
        // caller cannot get hold of a half-built scene.
        while (!build.Step())
        {
            progress.Add(build.Progress);
            Assert.Empty(build.Roots);
        }

        // The call that ends the loop is not recorded inside it, so the final value is added here.
        // The six values are the one before any step, the reading step, three building steps and
        // the last one.
        progress.Add(build.Progress);
        // Read, then 10 objects at about 3 a step, parents first; the template's two objects come as one piece.
        Assert.Equal([0f, 0f, 0.3f, 0.6f, 0.9f, 1f], progress);
        Assert.Equal(["A", "B", "C", "D", "E", "F"], build.Roots.Select(r => r.name));
        Assert.Equal(["A1", "A2"], build.Roots[0].transform.Children.Select(c => c.gameObject.name));
        Assert.NotNull(build.Roots[0].transform.Find("A2/A21"));
        // The reference must lead to the very object that the template made under B, not to an
        // equal copy.
        Assert.Same(build.Roots[1].transform.Find("Half")!.gameObject, build.Roots[2].GetComponent<ContentProbe>()!.target);
    }

    [Fact]
    public void A_mistake_found_late_leaves_the_running_scene_in_place()
    {
        using var content = new TempContent("start", "level1")
            .Scene("start", "{\"objects\": [{\"name\": \"Menu\"}]}")
            .Scene("level1", TenObjects.Replace("@B/Half", "@B/Whole", StringComparison.Ordinal))
            .Template("Pair", Pair);
        // One object per step spreads the load over many frames, so the mistake turns up with work
        // already done.
        var engine = new Engine(content.Open(objectsPerStep: 1));
        try
        {
            engine.Boot();
            var load = engine.LoadSceneAsync("level1");
            // The limit of 20 frames exceeds the reading step plus ten objects, and a load that
            // never finishes fails the test instead of hanging it.
            for (var i = 0; i < 20 && !load.isDone; i++)
            {
                engine.Frame(0.02f);
            }

            Assert.True(load.Failed);
            Assert.Equal("start", engine.ActiveScene.name);
            Assert.NotNull(GameObject.Find("Menu"));
            // Objects already built for the failed scene must not be found in the running one.
            Assert.Null(GameObject.Find("A"));
        }
        finally
        {
            // GameObject.Find is static and takes no engine, so an engine left current could
            // affect later tests; finally releases it even after a failed assertion.
            engine.ReleaseCurrent();
        }
    }

    /// <summary>
    /// Goal comes after Probe in the file, so the reference points forward and cannot be set while
    /// Probe is being made. The probe copies target in Awake, which shows what it held at that
    /// moment.
    /// </summary>
    [Fact]
    public void References_are_set_before_the_engine_wakes_the_scene()
    {
        using var content = new TempContent("start").Scene("start", "{\"objects\": [{\"name\": \"Probe\", \"components\": {\"ContentProbe\": {\"target\": \"@Goal\"}}}, {\"name\": \"Goal\"}]}");
        var engine = new Engine(content.Open());
        try
        {
            engine.Boot();

            var probe = GameObject.Find("Probe")!.GetComponent<ContentProbe>()!;
            Assert.Same(GameObject.Find("Goal"), probe.TargetAtAwake);
        }
        finally
        {
            engine.ReleaseCurrent();
        }
    }

    /// <summary>
    /// The check goes on after a mistake, unlike a build, which stops at the first one.
    /// </summary>
    [Fact]
    public void The_content_check_reports_every_mistake_of_every_scene_and_template()
    {
        // The name "missing" is listed but gets no file, and no scene uses the template Sound.
        using var content = new TempContent("start", "level1", "missing")
            .Scene("start", """
                {"objects": [
                  {"name": "A", "positon": [0, 0, 0], "components": {"Foo": {}, "ContentProbe": {"speeed": 1, "count": "x", "target": "@Nowhere"}}},
                  {"template": "Truck"},
                  {"template": "Nope", "children": [{"layer": "Nope"}]}
                ]}
                """)
            .Scene("level1", "{\"objects\": [{\"template\": \"Truck\"}, {\"name\": }]}")
            .Template("Truck", "{\"object\": {\"components\": {\"ContentMarker\": {\"id\": 1.5}}}}")
            .Template("Sound", "{\"object\": {\"components\": {\"ContentProbe\": {\"anchor\": \"@Sound/Speaker\"}}}}");

        var errors = ContentCheck.CheckAll(content.Folder).Select(e => e.Message);

        // The order is part of the test. Scenes follow the build list, a template's mistakes
        // appear where it is first used, and a scene's references come after its objects. Truck is
        // used by two scenes but reported once, and the unused template Sound comes last. The
        // malformed level1 gives a single message, at the brace in column 46 where a value should
        // stand.
        Assert.Equal(
            [
                "content/scenes/start.json:2: objects[0].positon: unknown key positon",
                "content/scenes/start.json:2: objects[0].components.Foo: unknown component Foo",
                "content/scenes/start.json:2: objects[0].components.ContentProbe.speeed: ContentProbe has no field speeed",
                "content/scenes/start.json:2: objects[0].components.ContentProbe.count: expected a whole number",
                "content/templates/Truck.json:1: object.components.ContentMarker.id: expected a whole number",
                "content/scenes/start.json:4: objects[2].template: unknown template Nope",
                "content/scenes/start.json:4: objects[2].children[0].layer: unknown layer Nope (known: Default, TransparentFX, Ignore Raycast, Water, UI)",
                "content/scenes/start.json:2: objects[0].components.ContentProbe.target: no object at '@Nowhere'",
                "content/scenes/level1.json:1:46: expected a value",
                "content/scenes/missing.json: no such scene",
                "content/templates/Sound.json:1: object.components.ContentProbe.anchor: no object at '@Sound/Speaker'",
            ],
            errors);
    }

    [Fact]
    public void The_content_folder_is_found_from_a_folder_below_it()
    {
        using var content = new TempContent();
        // The start folder lies beside the content folder, under the same parent, so the search
        // has to climb and look for the content folder at each level.
        var below = Directory.CreateDirectory(Path.Combine(content.Folder, "..", "bin", "Debug")).FullName;

        Assert.Equal(Path.GetFullPath(content.Folder), ContentScenes.FindContentFolder(below));
    }

    [Fact]
    public void The_large_fixture_holds_exactly_the_objects_asked_for()
    {
        using var content = new TempContent();
        ContentFixtures.WriteLargeContent(content.Folder, 2001, "{\"ContentMarker\": {\"id\": 3}}");

        var roots = content.Build("large");

        // Each object has one transform, so counting transforms, roots and inactive objects
        // included, counts the objects.
        var all = roots.SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true)).ToArray();
        Assert.Equal(2001, all.Length);
        Assert.All(all, t => Assert.Equal(3, t.gameObject.GetComponent<ContentMarker>()!.id));
        Assert.Equal("Group 9", roots[9].name);
        Assert.Equal("Crate", roots[9].tag);
        // The generated content must also pass the check, not just build.
        Assert.Empty(ContentCheck.CheckAll(content.Folder));
    }
}
