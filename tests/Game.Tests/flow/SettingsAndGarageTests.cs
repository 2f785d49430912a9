/*
 * Covers the paired settings buttons, the garage's start buttons, the skip button and the garage's
 * rating table. Scene builds a small world around one of these, optionally stores preferences
 * first, and runs two frames so that the components have read them. Tests then send OnPress or
 * OnClick straight to an object and check the stored keys, the active objects and the calls that
 * reach the camera object. A hidden object is not returned by GameObject.Find, and many checks
 * rely on that.
 */
using TruckGame.Game.flow;
using TruckGame.Platform.Core;
using TruckGame.Platform.Storage;
using TruckGame.Platform.UI;

namespace TruckGame.Game.Tests.flow;

public class SettingsAndGarageTests
{
    /// <summary>One settings pair: its two buttons share two highlights and one extra object.</summary>
    private static IReadOnlyList<GameObject> Pair(string first, string second)
    {
        var root = GameObject.NewDetached("Row");
        var blue1 = root.CreateChild("Blue1");
        var blue2 = root.CreateChild("Blue2");
        var extra = root.CreateChild("Extra");
        // Both buttons are wired alike, so the object's name is all that tells a component which
        // setting and which choice it stands for.
        foreach (var n in new[] { first, second })
        {
            var p = root.CreateChild(n).AddComponent<PitstopControls>();
            p.Blue1 = blue1;
            p.Blue2 = blue2;
            p.Buttons = extra;
        }

        return [root];
    }

    private static GameFixture Scene(Func<IReadOnlyList<GameObject>> make, Action? before = null)
    {
        // A camera rig opens the garage on start, as in every course: an empty one stands in for it.
        var f = new GameFixture(new CodeSceneSource().Scene("start", () => []).Scene("s", make).Scene("next", () => [])
            .Template("UI RootGGStart", () => GameObject.NewDetached("UI RootGGStart")));
        // Runs once the fixture exists but before the scene loads, so the keys it writes are
        // already there when the components start.
        before?.Invoke();
        f.Engine.LoadScene("s");
        f.Host.RunFrames(2);
        return f;
    }

    /// <summary>
    /// Sends the message directly, so the button needs no sprite or position, but it must be active
    /// to be found.
    /// </summary>
    private static void Press(string path) => GameObject.Find(path)!.SendMessage("OnPress", true);

    /// <summary>
    /// The meaning of a number depends on the key: a stored 0 lights the first button for TREE and
    /// HANDB but the second for ACC and VIBRO. A 2, which no button writes, counts as the first
    /// choice for ACC and TREE and as the second for VIBRO.
    /// </summary>
    [Theory]
    [InlineData("ACCELEROMETER", "BUTTONS", "ACC", 0, false)]
    [InlineData("ACCELEROMETER", "BUTTONS", "ACC", 2, true)]
    [InlineData("TREEYES", "TREENO", "TREE", 0, true)]
    [InlineData("TREEYES", "TREENO", "TREE", 2, true)]
    [InlineData("TREEYES", "TREENO", "TREE", 1, false)]
    [InlineData("VIBROYES", "VIBRONO", "VIBRO", 0, false)]
    [InlineData("VIBROYES", "VIBRONO", "VIBRO", 2, false)]
    [InlineData("VIBROYES", "VIBRONO", "VIBRO", 1, true)]
    [InlineData("HANDYES", "HANDNO", "HANDB", 0, true)]
    [InlineData("HANDYES", "HANDNO", "HANDB", 1, false)]
    public void The_first_button_of_a_pair_highlights_the_stored_choice(string first, string second, string key, int stored, bool firstLit)
    {
        using var f = Scene(() => Pair(first, second), () => PrefStore.setInt(key, stored));
        Assert.Equal(firstLit, GameObject.Find("Row/Blue1") != null);
        Assert.Equal(!firstLit, GameObject.Find("Row/Blue2") != null);
    }

    /// <summary>
    /// The two numbers are what the first and the second button store. A null in the last columns
    /// means the press leaves the extra object active, as it was created; ACC hides it on the first
    /// button and HANDB on the second.
    /// </summary>
    [Theory]
    [InlineData("ACCELEROMETER", "BUTTONS", "ACC", 1, 0, false, true)]
    [InlineData("TREEYES", "TREENO", "TREE", 0, 1, null, null)]
    [InlineData("VIBROYES", "VIBRONO", "VIBRO", 1, 0, null, null)]
    [InlineData("HANDYES", "HANDNO", "HANDB", 0, 1, true, false)]
    public void A_press_stores_the_choice_moves_the_highlight_and_sets_the_extra_object(
        string first, string second, string key, int firstValue, int secondValue, bool? extraAfterFirst, bool? extraAfterSecond)
    {
        using var f = Scene(() => Pair(first, second));
        // Fetched before any press, because Find would no longer return it once a press has hidden
        // it.
        var extra = GameObject.Find("Row/Extra")!;
        Press("Row/" + second);
        Assert.Equal(secondValue, PrefStore.getInt(key));
        Assert.Null(GameObject.Find("Row/Blue1"));
        Assert.NotNull(GameObject.Find("Row/Blue2"));
        Assert.Equal(extraAfterSecond ?? true, extra.activeSelf);
        Press("Row/" + first);
        Assert.Equal(firstValue, PrefStore.getInt(key));
        Assert.NotNull(GameObject.Find("Row/Blue1"));
        Assert.Null(GameObject.Find("Row/Blue2"));
        Assert.Equal(extraAfterFirst ?? true, extra.activeSelf);
    }

    [Fact]
    public void A_tree_press_hides_the_rigs_trees_at_once()
    {
        using var f = Scene(() =>
        {
            var cam = GameObject.NewDetached("Cam");
            // The rig holding the trees sits on the object tagged MainCamera. No frame runs
            // between a press and its check, so the change has to happen within the press itself.
            cam.tag = "MainCamera";
            var trees = GameObject.NewDetached("Trees");
            cam.AddComponent<TruckGame.Game.vehicle.CarCameras>().Trees = trees;
            return [cam, trees, .. Pair("TREEYES", "TREENO")];
        });
        var trees = GameObject.Find("Trees")!;
        Press("Row/TREENO");
        Assert.False(trees.activeSelf);
        Press("Row/TREEYES");
        Assert.True(trees.activeSelf);
    }

    private static IReadOnlyList<GameObject> Slots()
    {
        var cam = GameObject.NewDetached("Cam");
        cam.tag = "MainCamera";
        var rig = cam.AddComponent<Recorder>();
        var root = GameObject.NewDetached("Garage");
        var row = root.CreateChild("Slots").CreateChild("Row");
        for (var k = 1; k <= 7; k++)
        {
            // The names "1" to "7" are the only difference between the buttons, so the name
            // decides which level key a button follows.
            var b = row.CreateChild(k.ToString(System.Globalization.CultureInfo.InvariantCulture));
            b.AddComponent<startGaragePress>().backGR = b.AddComponent<UISprite>();
        }

        return [cam, root];
    }

    /// <summary>
    /// Button 1 is free with no key at all, and level14 alone frees button 3. level5 and level44
    /// together free 2 and 7, and all six keys free the whole row.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "1")]
    [InlineData(new[] { "level14" }, "13")]
    [InlineData(new[] { "level5", "level44" }, "127")]
    [InlineData(new[] { "level5", "level14", "level22", "level31", "level36", "level44" }, "1234567")]
    public void Start_buttons_follow_the_level_keys_and_only_a_free_one_asks_for_its_truck(string[] levels, string free)
    {
        using var f = Scene(Slots, () =>
        {
            foreach (var l in levels)
            {
                PrefStore.setInt(l, 1);
            }
        });
        for (var k = '1'; k <= '7'; k++)
        {
            var b = GameObject.Find("Garage/Slots/Row/" + k)!.GetComponent<startGaragePress>()!;
            Assert.Equal(free.Contains(k), b.canPress);
            Assert.Equal(free.Contains(k) ? new System.Numerics.Vector4(0, 1, 0, 0.3f) : new System.Numerics.Vector4(1, 0, 0, 0.5f), b.backGR!.color);
        }

        // Button 2 is free in the last two rows only. There the press makes the garage disappear
        // and passes on "2"; in the other rows the garage stays and nothing is asked for.
        Press("Garage/Slots/Row/2");
        Assert.Equal(free.Contains('2'), GameObject.Find("Garage") is null);
        var asked = GameObject.Find("Cam")!.GetComponent<Recorder>()!.Picks;
        Assert.Equal(free.Contains('2') ? ["2"] : [], asked);
    }

    /// <summary>
    /// The scene "after" is registered right behind the tested one and is reached in all four rows,
    /// whether or not a key is written.
    /// </summary>
    [Theory]
    [InlineData("level1", "level2")]
    [InlineData("level30", "level31")]
    [InlineData("level31", null)]
    [InlineData("s", null)]
    public void The_skip_button_unlocks_only_the_successor_of_levels_1_to_30(string scene, string? written)
    {
        var f = new GameFixture(new CodeSceneSource().Scene("start", () => []).Scene(scene, () =>
        {
            var b = GameObject.NewDetached("Skip");
            b.AddComponent<hack>();
            return [b];
        }).Scene("after", () => []));
        using (f)
        {
            f.Engine.LoadScene(scene);
            f.Host.Frame();
            GameObject.Find("Skip")!.SendMessage("OnClick");
            f.Host.Frame();
            Assert.Equal("after", f.Scene);
            // level32 would be the successor of level31, so it has to stay 0 even when the skip is
            // pressed there.
            foreach (var key in new[] { "level2", "level31", "level32" })
            {
                Assert.Equal(key == written ? 1 : 0, PrefStore.getInt(key));
            }
        }
    }

    [Fact]
    public void Rating_table_gives_each_bar_its_value_and_nothing_for_unknown_names()
    {
        Assert.Equal(0.7f, ProgressLerp.Rating("PBpower", "Item5"));
        Assert.Equal(0.7f, ProgressLerp.Rating("PBgrip", "Item5"));
        Assert.Equal(0.4f, ProgressLerp.Rating("PBweight", "Item5"));
        Assert.Equal(0.1f, ProgressLerp.Rating("PBweight", "Item1"));
        // An unknown bar and an unknown item both give null rather than 0, so a caller can tell
        // "no rating" from a low one.
        Assert.Null(ProgressLerp.Rating("PBspeed", "Item5"));
        Assert.Null(ProgressLerp.Rating("PBpower", "Item8"));
    }

    /// <summary>Stands in for the camera rig: records the garage's picks.</summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Picks { get; } = [];

        /// <summary>
        /// Game code cannot refer to this private class, so the call arrives by the method's name;
        /// with another name Picks would stay empty.
        /// </summary>
        public void StartGarage(string item) => Picks.Add(item);
    }
}
