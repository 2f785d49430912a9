/*
 * Builds one handwritten scene and checks that each kind of JSON value arrives in the matching
 * field or property with the right type. TempContent writes the scene and a layer table, and Build
 * returns the root objects in file order. The first object sets nearly everything, while the other
 * two show defaults, nulls and short forms.
 */
using System.Numerics;
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Content;

public sealed class ContentConversionTests
{
    /// <summary>
    /// The values are picked to expose wrong conversions: 5000000000 does not fit in an int, 255 is
    /// the largest byte, and weight uses an exponent.
    /// </summary>
    private const string Scene = """
        // Comments and a trailing comma are allowed: these files are written by hand.
        {"objects": [
          {
            "name": "Main Camera", "tag": "MainCamera", "layer": "UI", "active": false,
            "position": [0, 1, -10], "rotation": [10, 0, 0], "scale": 2,
            "components": {
              "ContentProbe": {
                "count": -3, "big": 5000000000, "small": 255, "speed": 2.5, "weight": 1e-3, "armed": true,
                "label": "tab\there \"quoted\" \u00e9", "mode": "Crash",
                "size": [1, 2], "offset": [1, 2, 3], "tint": "#FF800040", "turn": [0, 90, 0],
                "gears": [1, 2, 3], "ratios": [3.5, 2.25], "limit": 9,
                "settings": {"grip": 1.25},
                "spring": {"stiffness": 40000},
                "wheels": [{"teeth": 7}, {}],
                "Title": "by property",
              },
              "ContentMarker": {"id": 4},
            },
          },
          {"name": "Plain", "layer": 3, "components": {"ContentProbe": {"tint": [0.5, 0.25, 1], "limit": null, "label": null, "enabled": false}}},
          {"layer": "Lorry"},
        ]}
        """;

    [Fact]
    public void Every_kind_of_value_lands_in_its_field()
    {
        // The table adds Lorry as layer 9. UI is not in it and still resolves to 5.
        using var content = new TempContent("start").Scene("start", Scene).Write("layers.json", "{\"layers\": {\"Lorry\": 9}}");

        var roots = content.Build("start");

        var cam = roots[0];
        Assert.Equal(("Main Camera", "MainCamera", 5, false), (cam.name, cam.tag, cam.layer, cam.activeSelf));
        Assert.Equal(new Vector3(0, 1, -10), cam.transform.localPosition);
        AssertClose(MathUtil.Euler(10, 0, 0), cam.transform.localRotation);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2), cam.transform.localScale);

        var p = cam.GetComponent<ContentProbe>()!;
        Assert.Equal((-3, 5_000_000_000L, (byte)255, 2.5f, 1e-3, true), (p.count, p.big, p.small, p.speed, p.weight, p.armed));
        Assert.Equal("tab\there \"quoted\" é", p.label);
        Assert.Equal(ProbeMode.Crash, p.mode);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (p.size, p.offset));
        // The colour text is read as red, green, blue, alpha: FF, 80, 00 and 40 are 255, 128, 0
        // and 64, each divided by 255.
        Assert.Equal(new Vector4(1f, 128 / 255f, 0f, 64 / 255f), p.tint);
        AssertClose(MathUtil.Euler(0, 90, 0), p.turn);
        Assert.Equal([1, 2, 3], p.gears!);
        Assert.Equal([3.5f, 2.25f], p.ratios);
        Assert.Equal(9f, p.limit);
        // Only grip is given, so the other settings keep the values their type starts with.
        Assert.Equal((1.25f, 12, "default"), (p.settings.grip, p.settings.teeth, p.settings.label));
        Assert.Equal((40000f, 0f), (p.spring.stiffness, p.spring.damping));
        // The second wheel is an empty object and gets the default of 12 teeth.
        Assert.Equal([7, 12], p.wheels!.Select(w => w.teeth));
        Assert.Equal("by property", p.Title);
        Assert.Equal(4, cam.GetComponent<ContentMarker>()!.id);
        // The Transform comes first, then the components in the order the file lists them.
        Assert.Equal([typeof(Transform), typeof(ContentProbe), typeof(ContentMarker)], cam.Components.Select(c => c.GetType()));

        var plain = roots[1].GetComponent<ContentProbe>()!;
        // A colour with three numbers gets an alpha of 1, and a JSON null clears a nullable field.
        Assert.Equal((3, new Vector4(0.5f, 0.25f, 1f, 1f), (float?)null, (string?)null, false), (roots[1].layer, plain.tint, plain.limit, plain.label, plain.enabled));
        // An object without a name is called GameObject, and one that says nothing about being
        // active is active.
        Assert.Equal(("GameObject", 9, true), (roots[2].name, roots[2].layer, roots[2].activeSelf));
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
    /// allows about half a degree of difference.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
