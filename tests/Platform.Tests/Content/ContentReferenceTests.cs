using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content;

public sealed class ContentReferenceTests
{
    [Fact]
    public void References_reach_objects_transforms_and_components_by_path()
    {
        // "@." is the object that holds the component and "@./Seat" its child, while other paths
        // start at a root's name. The field's type decides what is taken from the object found,
        // and "#ContentMarker" names the component where the type, such as Component, leaves it
        // open. EndPanel is inactive, which must not hide it or its children.
        const string Scene = """
            {"objects": [
              {"name": "Driver", "components": {"ContentProbe": {
                "target": "@UI Root/EndPanel",
                "anchor": "@UI Root/EndPanel/Slider",
                "marker": "@UI Root/EndPanel/Slider",
                "any": "@UI Root#ContentMarker",
                "other": "@.",
                "targets": ["@UI Root", null, "@./Seat"],
                "markers": ["@UI Root", "@UI Root/EndPanel/Slider#ContentMarker"],
                "settings": {"mount": "@./Seat/Belt"},
                "wheels": [{"mount": "@UI Root/EndPanel"}]
              }},
              "children": [{"name": "Seat", "children": [{"name": "Belt"}]}]},
              {"name": "UI Root", "components": {"ContentMarker": {"id": 1}}, "children": [
                {"name": "EndPanel", "active": false, "children": [
                  {"name": "Slider", "components": {"ContentMarker": {"id": 2}}}
                ]}
              ]}
            ]}
            """;
        using var content = new TempContent("start").Scene("start", Scene);

        var roots = content.Build("start");

        var driver = roots[0];
        var ui = roots[1];
        var panel = ui.transform.Find("EndPanel")!.gameObject;
        var slider = panel.transform.Find("Slider")!;
        var p = driver.GetComponent<ContentProbe>()!;
        Assert.Same(panel, p.target);
        Assert.Same(slider, p.anchor);
        Assert.Same(slider.gameObject.GetComponent<ContentMarker>(), p.marker);
        Assert.Same(ui.GetComponent<ContentMarker>(), p.any);
        // "@." leads to Driver itself, and the type of the field then picks its ContentProbe.
        Assert.Same(p, p.other);
        // A null in the list stays as an element, so later entries keep their index.
        Assert.Equal<GameObject?>([ui, null, driver.transform.Find("Seat")!.gameObject], p.targets!);
        Assert.Equal([1, 2], p.markers!.Select(m => m.id));
        // References also work inside a nested settings object and, below, inside an array of
        // them.
        Assert.Same(driver.transform.Find("Seat/Belt"), p.settings.mount);
        Assert.Same(panel.transform, p.wheels![0].mount);
    }

    [Fact]
    public void Templates_keep_their_own_references_and_take_overrides()
    {
        const string Truck = """
            {"object": {"name": "Hummer", "tag": "Car", "position": [0, 5, 0], "components": {
                "ContentProbe": {"speed": 10, "count": 2, "target": "@Hummer/Body", "anchor": "@./Body/Wheel"}},
              "children": [{"name": "Body", "children": [{"name": "Wheel", "components": {"ContentMarker": {"id": 7}}}]}]}}
            """;
        // The first entry takes the template as it is. The second changes the name, position and
        // some probe fields, and adds a component and a child.
        const string Scene = """
            {"objects": [
              {"template": "Hummer"},
              {"template": "Hummer", "name": "Player Truck", "position": [1, 2, 3],
               "components": {"ContentProbe": {"speed": 25, "marker": "@Player Truck/Body/Wheel", "anchor": null},
                              "ContentMarker": {"id": 9}},
               "children": [{"name": "Flag", "components": {"ContentProbe": {"target": "@Player Truck/Body"}}}]},
              {"name": "Camera", "components": {"ContentProbe": {"target": "@Player Truck/Flag", "other": "@Hummer"}}}
            ]}
            """;
        using var content = new TempContent("start").Scene("start", Scene).Template("Hummer", Truck);

        var roots = content.Build("start");

        var (plain, player, camera) = (roots[0], roots[1], roots[2]);
        var plainProbe = plain.GetComponent<ContentProbe>()!;
        Assert.Equal(("Hummer", "Car", 10f, 2), (plain.name, plain.tag, plainProbe.speed, plainProbe.count));
        // Each instance must point to its own Body, not to the template's or the other truck's.
        Assert.Same(plain.transform.Find("Body")!.gameObject, plainProbe.target);
        Assert.Same(plain.transform.Find("Body/Wheel"), plainProbe.anchor);

        var playerProbe = player.GetComponent<ContentProbe>()!;
        Assert.Equal(("Player Truck", "Car", new System.Numerics.Vector3(1, 2, 3)), (player.name, player.tag, player.transform.localPosition));
        // Fields are merged one by one: speed 25 comes from the scene, count 2 stays from the
        // template.
        Assert.Equal((25f, 2), (playerProbe.speed, playerProbe.count));
        // The override has to change the probe the template brought, not add a second one.
        Assert.Single(player.GetComponents<ContentProbe>());
        Assert.Same(player.transform.Find("Body")!.gameObject, playerProbe.target);
        // An explicit null clears the template's reference; leaving the key out would keep it, as
        // with target.
        Assert.Null(playerProbe.anchor);
        // The marker with id 7 sits on the wheel; the one with id 9 was added to the root by the
        // scene.
        Assert.Equal(7, playerProbe.marker!.id);
        Assert.Equal(9, player.GetComponent<ContentMarker>()!.id);
        // Children from the scene entry are added after those of the template and do not replace
        // them.
        Assert.Equal(["Body", "Flag"], player.transform.Children.Select(c => c.gameObject.name));
        Assert.Same(player.transform.Find("Body")!.gameObject, player.transform.Find("Flag")!.GetComponent<ContentProbe>()!.target);

        var cameraProbe = camera.GetComponent<ContentProbe>()!;
        Assert.Same(player.transform.Find("Flag")!.gameObject, cameraProbe.target);
        Assert.Same(plainProbe, cameraProbe.other);

        var template = content.Open().LoadTemplate("Hummer")!;
        Assert.Same(template.transform.Find("Body")!.gameObject, template.GetComponent<ContentProbe>()!.target);
        // A loaded template has its references set but belongs to no scene.
        Assert.Null(template.scene);
    }

    [Fact]
    public void Templates_may_build_on_templates_but_not_on_themselves()
    {
        using var content = new TempContent("start")
            .Scene("start", "{\"objects\": [{\"template\": \"Loop\"}, {\"template\": \"Monster\"}]}")
            .Template("Truck", "{\"object\": {\"components\": {\"ContentProbe\": {\"speed\": 1, \"target\": \"@Truck/Cab\"}}, \"children\": [{\"name\": \"Cab\"}]}}")
            .Template("Monster", "{\"object\": {\"template\": \"Truck\", \"name\": \"Monster\", \"components\": {\"ContentProbe\": {\"count\": 4, \"anchor\": \"@Monster/Cab\"}}}}")
            .Template("Loop", "{\"object\": {\"template\": \"Loop\"}}");
        var scenes = content.Open();

        var monster = scenes.LoadTemplate("Monster")!;
        // A template that uses itself would never end, so the loader stops and shows the chain of
        // names, here Loop > Loop.
        var loop = Assert.Throws<Platform.Content.ContentError>(() => scenes.LoadTemplate("Loop"));

        var probe = monster.GetComponent<ContentProbe>()!;
        // Speed 1 comes from Truck and count 4 from Monster, merged in one probe.
        Assert.Equal(("Monster", 1f, 4), (monster.name, probe.speed, probe.count));
        Assert.Same(monster.transform.Find("Cab"), probe.anchor);
        Assert.Same(monster.transform.Find("Cab")!.gameObject, probe.target);
        Assert.Equal("content/templates/Loop.json:1: object.template: template Loop contains itself (Loop > Loop)", loop.Message);
    }
}
