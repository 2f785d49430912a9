/*
 * Feeds broken content to the loader and compares the error it throws with the expected text. Most
 * cases go through the BrokenScenes table and one theory, which writes the text as the scene
 * "broken", builds it and compares the whole message. Mistakes in the JSON itself are located by
 * line and column, mistakes in its meaning by line and key path. The remaining tests cover refused
 * names, missing files, the files read on opening, and a component name that fits two classes.
 * Each test makes its own TempContent and disposes it at the end.
 */
using TruckGame.Platform.Core;
using TruckGame.Platform.Content;

namespace TruckGame.Platform.Tests.Content;

public sealed class ContentErrorTests
{
    /// <summary>
    /// The path the loader reports for the scene named "broken", relative to the folder above
    /// content; a row's scene must be written under that name to match. Inside this class the
    /// constant hides System.IO.File, so calls to that class need their full name.
    /// </summary>
    private const string File = "content/scenes/broken.json";

    public static TheoryData<string, string> BrokenScenes => new()
    {
        // Files that are not well-formed: line and column of the mistake.
        { "{\"objects\": [\n  {\"name\": \"A\"}\n  {\"name\": \"B\"}\n]}", $"{File}:3:3: expected ',' or ']'" },
        { "{\"objects\": [\n  {\"name\": \"A\" \"tag\": \"B\"}]}", $"{File}:2:16: expected ',' or '}}'" },
        { "{\"objects\": [{\"name\" \"A\"}]}", $"{File}:1:22: expected ':'" },
        { "{\"objects\": [{\"name\": \"A}]}", $"{File}:1:23: unterminated string" },
        { "{\"objects\": [{name: \"A\"}]}", $"{File}:1:15: expected a key in double quotes or '}}'" },
        { "{\"objects\": []} x", $"{File}:1:17: expected the end of the file" },
        { "{\"objects\": [{\"name\": \"A\", \"name\": \"B\"}]}", $"{File}:1:28: duplicate key \"name\"" },
        { "{\"objects\": [{\"layer\": 01}]}", $"{File}:1:25: expected ',' or '}}'" },
        { "{\"objects\": [{\"name\": \"A\nB\"}]}", $"{File}:1:23: unterminated string" },
        { "{\"objects\": [{\"name\": \"\\q\"}]}", $"{File}:1:24: unknown escape \\q" },
        { "/* note\n\n", $"{File}:1:1: unterminated comment" },
        { "{\"objects\": [ /* first\n   second */ {\"name\" \"A\"}]}", $"{File}:2:22: expected ':'" },
        { "/* a note\n over two lines */\n{\"objets\": []}", $"{File}:3: objets: unknown key objets" },
        { "", $"{File}:1:1: expected a value, found the end of the file" },
        { new string('[', 5000), $"{File}:1:201: nested more than 200 deep" },

        // Object entries.
        { "{\"objects\": [{}, {}, {\"positon\": [0, 0, 0]}]}", $"{File}:1: objects[2].positon: unknown key positon" },
        { "{\"objets\": []}", $"{File}:1: objets: unknown key objets" },
        { "{\"objects\": [{\"position\": [0, 1]}]}", $"{File}:1: objects[0].position: expected an array of 3 numbers" },
        { "{\"objects\": [{\"rotation\": [0, \"90\", 0]}]}", $"{File}:1: objects[0].rotation: expected an array of 3 numbers" },
        { "{\"objects\": [{\"name\": 7}]}", $"{File}:1: objects[0].name: expected a string" },
        { "{\"objects\": [{\"active\": \"yes\"}]}", $"{File}:1: objects[0].active: expected true or false" },
        { "{\"objects\": [{\"layer\": \"Watr\"}]}", $"{File}:1: objects[0].layer: unknown layer Watr (known: Default, TransparentFX, Ignore Raycast, Water, UI)" },
        { "{\"objects\": [{\"layer\": 32}]}", $"{File}:1: objects[0].layer: expected a whole number from 0 to 31" },
        { "{\"objects\": [{\"children\": [{\"children\": [5]}]}]}", $"{File}:1: objects[0].children[0].children[0]: expected an object" },
        { "{\"objects\": [{\"template\": \"Nope\"}]}", $"{File}:1: objects[0].template: unknown template Nope" },
        {
            "{\"objects\": [{\"template\": \"../scenes/broken\"}]}",
            $"{File}:1: objects[0].template: template name '../scenes/broken' is refused: a name may not be empty or rooted, or contain '/', '\\', ':' or '..'"
        },

        // Components and their fields.
        { "{\"objects\": [{\"components\": {\"Foo\": {}}}]}", $"{File}:1: objects[0].components.Foo: unknown component Foo" },
        { "{\"objects\": [{\"components\": {\"AbstractProbe\": {}}}]}", $"{File}:1: objects[0].components.AbstractProbe: AbstractProbe is abstract and cannot be added" },
        { "{\"objects\": [{\"components\": {\"Transform\": {}}}]}", $"{File}:1: objects[0].components.Transform: the transform is set with position, rotation and scale" },
        { "{\"objects\": [{\"components\": {\"ContentProbe\": 3}}]}", $"{File}:1: objects[0].components.ContentProbe: expected an object with the fields of ContentProbe" },
        {
            "{\"objects\": [{}, {}, {}, {}, {\"name\": \"Finish\",\n  \"components\": {\"ContentProbe\": {\n    \"Count\": 1}}}]}",
            $"{File}:3: objects[4].components.ContentProbe.Count: ContentProbe has no field Count"
        },
        { "{\"objects\": [{\"components\": {\"ContentProbe\": {\"name\": \"x\"}}}]}", $"{File}:1: objects[0].components.ContentProbe.name: ContentProbe has no field name" },
        { Probe("\"speed\": \"fast\""), $"{File}:1: objects[0].components.ContentProbe.speed: expected a number" },
        { Probe("\"count\": 1.5"), $"{File}:1: objects[0].components.ContentProbe.count: expected a whole number" },
        { Probe("\"small\": 300"), $"{File}:1: objects[0].components.ContentProbe.small: expected a whole number from 0 to 255" },
        { Probe("\"label\": 3"), $"{File}:1: objects[0].components.ContentProbe.label: expected a string" },
        { Probe("\"armed\": 1"), $"{File}:1: objects[0].components.ContentProbe.armed: expected true or false" },
        { Probe("\"mode\": \"drive\""), $"{File}:1: objects[0].components.ContentProbe.mode: expected one of Idle, Drive, Crash" },
        { Probe("\"offset\": [1, 2]"), $"{File}:1: objects[0].components.ContentProbe.offset: expected an array of 3 numbers" },
        { Probe("\"tint\": \"#12345\""), $"{File}:1: objects[0].components.ContentProbe.tint: expected an array of 4 numbers, [r, g, b], or a colour '#RRGGBB' or '#RRGGBBAA'" },
        { Probe("\"gears\": 3"), $"{File}:1: objects[0].components.ContentProbe.gears: expected an array" },
        { Probe("\"gears\": [1, \"2\"]"), $"{File}:1: objects[0].components.ContentProbe.gears[1]: expected a whole number" },
        { Probe("\"count\": null"), $"{File}:1: objects[0].components.ContentProbe.count: expected a whole number" },
        { Probe("\"settings\": {\"grp\": 1}"), $"{File}:1: objects[0].components.ContentProbe.settings.grp: ProbeSettings has no field grp" },
        { Probe("\"wheels\": [{}, {\"teeth\": true}]"), $"{File}:1: objects[0].components.ContentProbe.wheels[1].teeth: expected a whole number" },

        // Colliders the physics cannot take: size times the object's (and its parents') scale.
        {
            "{\"objects\": [{\"components\": {\"BoxCollider\": {\"size\": [1, 2e6, 1]}}}]}",
            $"{File}:1: objects[0].components.BoxCollider.size: BoxCollider is 2E+06 m across (with the object's scale); the physics takes colliders up to 1000000 m"
        },
        {
            "{\"objects\": [{\"scale\": 1e4, \"children\": [{\"scale\": 1e3, \"components\": {\"SphereCollider\": {}}}]}]}",
            $"{File}:1: objects[0].children[0].components.SphereCollider: SphereCollider is 1E+07 m across (with the object's scale); the physics takes colliders up to 1000000 m"
        },
        {
            "{\"objects\": [{\"components\": {\"CapsuleCollider\": {\"radius\": 1, \"height\": 3e7}}}]}",
            $"{File}:1: objects[0].components.CapsuleCollider.height: CapsuleCollider is 3E+07 m across (with the object's scale); the physics takes colliders up to 1000000 m"
        },
        {
            "{\"objects\": [{\"components\": {\"MeshCollider\": {\"vertices\": [[0, 0, 0], [5e6, 0, 0], [0, 1, 0], [0, 0, 1]]}}}]}",
            $"{File}:1: objects[0].components.MeshCollider.vertices: MeshCollider is 5E+06 m across (with the object's scale); the physics takes colliders up to 1000000 m"
        },

        // References.
        { Probe("\"target\": \"Root/Child\""), $"{File}:1: objects[0].components.ContentProbe.target: expected a reference such as \"@Path/To/Object\", or null" },
        { Probe("\"target\": \"@Root/Chld\""), $"{File}:1: objects[0].components.ContentProbe.target: no object at '@Root/Chld'" },
        { Probe("\"target\": \"@Elsewhere\""), $"{File}:1: objects[0].components.ContentProbe.target: no object at '@Elsewhere'" },
        { Probe("\"marker\": \"@Root\""), $"{File}:1: objects[0].components.ContentProbe.marker: 'Root' has no component ContentMarker" },
        { Probe("\"any\": \"@Root#Slider\""), $"{File}:1: objects[0].components.ContentProbe.any: unknown component Slider" },
        { Probe("\"any\": \"@Root#ContentMarker\""), $"{File}:1: objects[0].components.ContentProbe.any: 'Root' has no component ContentMarker" },
        { Probe("\"marker\": \"@Root#ContentProbe\""), $"{File}:1: objects[0].components.ContentProbe.marker: ContentProbe does not fit a field of type ContentMarker" },
        { Probe("\"target\": \"@Root#ContentProbe\""), $"{File}:1: objects[0].components.ContentProbe.target: a GameObject field takes a path without '#ContentProbe'" },
        { Probe("\"targets\": [\"@Root\", \"@./Nope\"]"), $"{File}:1: objects[0].components.ContentProbe.targets[1]: no object at '@./Nope'" },
        { Probe("\"spring\": {\"stiffness\": 1, \"damping\": \"@Root\"}"), $"{File}:1: objects[0].components.ContentProbe.spring.damping: expected a number" },
        { Probe("\"Title\": 5"), $"{File}:1: objects[0].components.ContentProbe.Title: expected a string" },
        { Probe("\"Gear\": 9"), $"{File}:1: objects[0].components.ContentProbe.Gear: Gear refused the value: no such gear (Parameter 'value')" },
    };

    /// <summary>
    /// Runs once per row of BrokenScenes. A new rule in the loader needs just a new row here, as
    /// long as the mistake shows up while the scene is being built.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_fails_with_file_line_and_key_path(string text, string expected)
    {
        // The name is given twice: to the constructor, which puts it in the build list, and to
        // Scene, which writes the file. Disposal runs even when an assertion below throws.
        using var content = new TempContent("broken").Scene("broken", text);

        // Build goes through reading, making the objects and setting the references, so one call
        // reaches the rows of every stage. Assert.Throws demands exactly ContentError; a derived
        // or different exception fails the row.
        var e = Assert.Throws<ContentError>(() => content.Build("broken"));

        // The whole text is compared, so a change to a message's wording, its list of known names
        // or its number format, such as 2E+06, must be made in the table as well.
        Assert.Equal(expected, e.Message);
    }

    /// <summary>
    /// The names cover each reason for refusal: parent steps, both slashes, a drive colon, a rooted
    /// path and the empty name. The files written in the body give a wrongly accepted name
    /// something to find: "../x" taken from the scenes folder would lead to x.json in the content
    /// folder, and "a/b" to a scene and a template in subfolders.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("C:x")]
    public void Names_that_are_paths_are_refused_before_any_file_is_read(string name)
    {
        // Each of these would reach a readable, valid file if it were taken as a path.
        using var content = new TempContent("start")
            .Write("x.json", "{\"objects\": []}")
            .Scene("a/b", "{\"objects\": []}")
            .Template("a/b", "{\"object\": {}}");
        // Opening succeeds although the listed scene "start" has no file, so scene files are not
        // looked for at this point.
        var scenes = content.Open();

        // No Step follows, so the refusal has to come from BeginBuild itself, before the build
        // begins its work.
        var scene = Assert.Throws<ContentError>(() => scenes.BeginBuild(name));
        // The same ContentScenes is used again after the first refusal, and templates must follow
        // the same rule for names as scenes.
        var template = Assert.Throws<ContentError>(() => scenes.LoadTemplate(name));

        // There is no file or line in front, because the name comes from the caller and not from a
        // content file. The doubled backslash in this literal is a single one in the message.
        Assert.Equal($"scene name '{name}' is refused: a name may not be empty or rooted, or contain '/', '\\', ':' or '..'", scene.Message);
        // The start is enough here; the full wording for a template is compared in the
        // BrokenScenes row that asks for "../scenes/broken".
        Assert.StartsWith($"template name '{name}' is refused", template.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing scene and a missing template are answered differently: the scene throws, the
    /// template gives null, so callers of LoadTemplate have to check the result.
    /// </summary>
    [Fact]
    public void Missing_files_are_named()
    {
        using var content = new TempContent("start");
        // The build list holds "start" alone, so "nope" below is neither listed nor on disk.
        var scenes = content.Open();

        // BeginBuild and the first Step share one lambda, so the test holds whichever of the two
        // notices that the file is missing.
        var scene = Assert.Throws<ContentError>(() => scenes.BeginBuild("nope").Step());

        // No line number follows the path, as there is no text to point into.
        Assert.Equal("content/scenes/nope.json: no such scene", scene.Message);
        Assert.Null(scenes.LoadTemplate("nope"));
    }

    /// <summary>
    /// A null build text means that build.json is deleted, a null layers text that no layer file is
    /// written. In the first row build is null, so its second text is not written either. The last
    /// row needs a valid, empty build list, or opening would stop there before it reported the
    /// layer number 40.
    /// </summary>
    [Theory]
    [InlineData(null, "{\"scenes\": [\"start\"]}", "content/build.json: no such file")]
    [InlineData("{\"scenes\": [\"start\", \"start\"]}", null, "content/build.json:1: scenes[1]: scene start is listed twice")]
    [InlineData("{\"scenes\": [\"../x\"]}", null, "content/build.json:1: scenes[0]: scene name '../x' is refused: a name may not be empty or rooted, or contain '/', '\\', ':' or '..'")]
    [InlineData("{\"scene\": []}", null, "content/build.json:1: scene: unknown key scene")]
    [InlineData("{\"scenes\": []}", "{\"layers\": {\"Road\": 40}}", "content/layers.json:1: layers.Road: expected a layer number 0 … 31")]
    public void A_broken_build_list_or_layer_file_stops_the_content_from_opening(string? build, string? layers, string expected)
    {
        using var content = new TempContent();
        var buildPath = Path.Combine(content.Folder, "build.json");
        // Null and empty text are different cases: null removes the file, while any string is
        // written as its content.
        if (build is null)
        {
            // The full name is needed because the constant File hides the class. Delete does not
            // throw when the file is already absent.
            System.IO.File.Delete(buildPath);
        }
        else
        {
            content.Write("build.json", build);
        }

        // Layers are written only next to a build list, so the row without build.json tests that
        // one absence and nothing else.
        if (layers is not null && build is not null)
        {
            content.Write("layers.json", layers);
        }

        // ThrowsAny accepts ContentException and types derived from it, where Throws would demand
        // the exact type. The exception has to come from Open, since no scene is built here.
        var e = Assert.ThrowsAny<ContentException>(() => content.Open());

        Assert.Equal(expected, e.Message);
    }

    /// <summary>
    /// Depends on two component classes named Twin in the namespaces Twins.A and Twins.B of this
    /// assembly. The clash is an error when a scene uses the name; the other tests build their
    /// scenes with both classes present.
    /// </summary>
    [Fact]
    public void A_component_name_two_classes_share_is_an_error_naming_both()
    {
        // The entry for Twin is an empty object, so no field can fail and the name is the one
        // mistake.
        using var content = new TempContent("broken").Scene("broken", "{\"objects\": [{\"components\": {\"Twin\": {}}}]}");

        var e = Assert.Throws<ContentError>(() => content.Build("broken"));

        // The message gives both full type names with their assembly, A before B, so the loader
        // has to list the candidates in a steady order.
        Assert.Equal(
            $"{File}:1: objects[0].components.Twin: component name Twin is ambiguous: "
            + "TruckGame.Platform.Tests.Content.Twins.A.Twin (Platform.Tests) and TruckGame.Platform.Tests.Content.Twins.B.Twin (Platform.Tests)",
            e.Message);
    }

    private static string Probe(string fields) => "{\"objects\": [{\"name\": \"Root\", \"components\": {\"ContentProbe\": {" + fields + "}}}]}";
}
