/*
 * Pins down when behaviours receive their moments and how objects are found, messaged, copied and
 * destroyed. Tests build objects on an EngineFixture, step its host frame by frame and compare the
 * shared journal that Recorder writes, so both the order and the number of entries matter. Where a
 * journal entry would itself allocate, small counting behaviours take the Recorder's place. Frame
 * times are picked so that delays fall clearly between two frames.
 */
using TruckGame.Platform.Core;

namespace TruckGame.Platform.Tests.Core;

public class MomentTests
{
    [Fact]
    public void Moments_of_a_new_object_come_in_frame_order()
    {
        // With this frame time exactly one FixedUpdate falls into the first frame, which the
        // expected list relies on.
        using var f = new EngineFixture(frame: 0.02f);
        var r = f.Add("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], f.Journal);
        f.Host.Frame();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], f.Journal);
        // OnDisable comes from this call and OnDestroy from the end of the next frame. The object
        // is already inactive by then, so no second OnDisable and no Update may appear after the
        // six earlier entries.
        r.gameObject.SetActive(false);
        EngineObject.Destroy(r.gameObject);
        f.Host.Frame();
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], f.Journal.Skip(6));
    }

    [Fact]
    public void Scene_objects_all_awaken_before_any_starts()
    {
        var journal = Recorder.Journal = [];
        GameObject Make(string n)
        {
            // A detached object does not wake when a component is added, so the moments come only
            // once the scene goes live.
            var go = GameObject.NewDetached(n);
            go.AddComponent<Recorder>();
            return go;
        }

        var scenes = new CodeSceneSource().Scene("start", () =>
        {
            var parent = Make("p");
            var child = Make("c");
            child.transform.SetParent(parent.transform);
            // The child is not in the returned list; it is reached through its parent, which gives
            // the order p, c, q.
            return [parent, Make("q")];
        });
        using var f = new EngineFixture(scenes);
        // The fixture puts its own list into Recorder.Journal before it boots, so the journal has
        // to be read again here; the list made at the top is no longer the one written to.
        journal = Recorder.Journal;
        Assert.Equal(["p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "q.Awake", "q.OnEnable"], journal);
        f.Host.Frame();
        // Six entries belong to waking. Only the next three are compared, because the same frame
        // goes on to write update moments.
        Assert.Equal(["p.Start", "c.Start", "q.Start"], journal.Skip(6).Take(3));
    }

    [Fact]
    public void Instantiated_copy_is_named_clone_and_gets_its_own_moments()
    {
        using var f = new EngineFixture();
        var template = GameObject.NewDetached("Truck");
        template.AddComponent<Recorder>();
        template.CreateChild("Wheel").AddComponent<Recorder>();
        // Neither the detached template nor its child has woken, so the entries below can come
        // only from the copy.
        Assert.Empty(f.Journal);

        var copy = EngineObject.Instantiate(template);
        Assert.Equal("Truck(Clone)", copy.name);
        // Only the root of the copy gets the suffix; the child keeps the name Wheel.
        Assert.Equal(["Truck(Clone).Awake", "Truck(Clone).OnEnable", "Wheel.Awake", "Wheel.OnEnable"], f.Journal);
        Assert.NotSame(template.GetComponent<Recorder>(), copy.GetComponent<Recorder>());

        // The suffix is added to whatever name the source has, so a copy of a copy carries it
        // twice.
        var second = EngineObject.Instantiate(copy);
        Assert.Equal("Truck(Clone)(Clone)", second.name);
    }

    [Fact]
    public void Inactive_objects_sleep_until_activated_and_disabled_behaviours_skip_updates()
    {
        using var f = new EngineFixture();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var r = f.Add("c", parent);
        Assert.Empty(f.Journal);
        // A frame is run to show that waking is held back by the inactive parent, not merely put
        // off to the next frame.
        f.Host.Frame();
        Assert.Empty(f.Journal);
        parent.SetActive(true);
        Assert.Equal(["c.Awake", "c.OnEnable"], f.Journal);
        f.Journal.Clear();
        // Disabling writes OnDisable at once. The object has not had a frame while active, so an
        // Update in the journal could come only from the frame below.
        r.enabled = false;
        f.Host.Frame();
        Assert.Equal(["c.OnDisable"], f.Journal.Take(1));
        Assert.DoesNotContain("c.Update", f.Journal);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_or_after_its_delay()
    {
        using var f = new EngineFixture(frame: 0.1f);
        var a = f.Add("a");
        var b = f.Add("b");
        EngineObject.Destroy(a.gameObject);
        // Destroy only marks the object; until the frame ends it still compares as not null.
        Assert.True(a.gameObject != null);
        // At 0.1 s a frame, the clock stands at 0.1 after the first frame and at 0.3 after two
        // more, so the 0.25 s delay runs out in the third.
        EngineObject.Destroy(b.gameObject, 0.25f);
        f.Host.Frame();
        Assert.True(a.gameObject == null);
        Assert.Null(GameObject.Find("a"));
        Assert.NotNull(GameObject.Find("b"));
        f.Host.RunFrames(2);
        Assert.True(b.gameObject == null);
        Assert.Contains("b.OnDestroy", f.Journal);
    }

    [Fact]
    public void Find_by_name_path_tag_and_type_sees_only_active_objects()
    {
        using var f = new EngineFixture();
        var root = new GameObject("UI Root");
        var panel = root.CreateChild("EndPanel");
        panel.tag = "VOKAI";
        // It carries the same tag as the panel, so the tag searches below would return or count it
        // if they looked at inactive objects.
        var hidden = new GameObject("Hidden") { tag = "VOKAI" };
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        Assert.Same(panel, GameObject.Find("EndPanel"));
        Assert.Same(panel, GameObject.Find("UI Root/EndPanel"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(panel, GameObject.FindWithTag("VOKAI"));
        Assert.Single(GameObject.FindGameObjectsWithTag("VOKAI"));
        // The only Recorder sits on the inactive object, so the search by type has to come back
        // empty until that object is switched on.
        Assert.Null(GameObject.FindObjectOfType<Recorder>());
        hidden.SetActive(true);
        Assert.NotNull(GameObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Messages_reach_every_component_and_a_missing_receiver_is_silent_unless_asked()
    {
        using var f = new EngineFixture();
        var r = f.Add("a");
        f.Add("child", r.gameObject);
        using var log = new LogCapture();
        r.SendMessage("Ping");
        r.SendMessage("Hit", "rock");
        r.gameObject.BroadcastMessage("Ping");
        r.SendMessage("NoSuchMethod");
        // The unanswered NoSuchMethod message is covered here too: without requireReceiver it
        // leaves no log entry.
        Assert.Empty(log.Entries);
        f.ExpectError("SendMessage NoSuchMethod has no receiver on 'a'");
        r.SendMessage("NoSuchMethod", null, requireReceiver: true);
        Assert.Single(log.At(LogLevel.Error));
        // SendMessage stays on the object itself, while BroadcastMessage also goes to its
        // children. That is why child.Ping appears once and a.Ping twice.
        Assert.Equal(["a.Ping", "a.Hit rock", "a.Ping", "child.Ping"], f.Journal.Where(j => j.Contains("Ping") || j.Contains("Hit")));
    }

    [Fact]
    public void Messages_with_and_without_an_argument_allocate_nothing_once_the_receivers_are_known()
    {
        using var f = new EngineFixture();
        var go = new GameObject("post");
        var counter = go.AddComponent<MessageCounter>();
        go.AddComponent<MessageCounter>();
        // One send of each kind before the measurement lets the engine look up the receivers, a
        // cost the test allows once.
        go.SendMessage("Ping");
        go.SendMessage("Hit", "rock");

        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            go.SendMessage("Ping");
            go.SendMessage("Hit", "rock");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up round and 100 measured ones make 101 pings, and 101 times the four letters
        // of "rock" make 404.
        Assert.Equal((101, 404), (counter.Pings, counter.Letters));
    }

    /// <summary>
    /// Adds to plain numbers, since building a journal string would allocate inside the measured
    /// loop. Its methods are private and are reached by name through SendMessage.
    /// </summary>
    private sealed class MessageCounter : Behaviour
    {
        public int Pings;
        public int Letters;

        private void Ping() => Pings++;

        private void Hit(string what) => Letters += what.Length;
    }

    [Fact]
    public void A_second_single_instance_destroys_itself_and_the_first_survives_loads()
    {
        using var f = new EngineFixture();
        var first = new GameObject("Ads").AddComponent<Singleton>();
        // Awake has already run inside AddComponent, so Kept is settled by now.
        Assert.True(first.Kept);
        f.Engine.LoadScene("other");
        f.Host.Frame();
        Assert.Equal("other", f.Engine.ActiveScene.name);
        Assert.True(first.gameObject != null);
        var second = new GameObject("Ads").AddComponent<Singleton>();
        // The second object marked itself for destruction in Awake, and the mark takes effect at
        // the end of this frame.
        f.Host.Frame();
        Assert.False(second.Kept);
        Assert.True(second.gameObject == null);
        Assert.Single(GameObject.FindObjectsOfType<Singleton>());
    }

    [Fact]
    public void Destroying_a_tree_tells_every_behaviour_below_once_even_when_one_destroys_another_and_allocates_nothing()
    {
        using var f = new EngineFixture();
        // The totals are static and outlive a single test run, so they have to start from zero
        // here.
        Counted.Disabled = Counted.Destroyed = 0;
        Tree("first");
        EngineObject.Destroy(GameObject.Find("first"));
        f.Host.Frame();
        Assert.Equal((6, 6), (Counted.Disabled, Counted.Destroyed));

        var root = Tree("second");
        // One behaviour now destroys "b" from its own OnDestroy, while the tree that holds "b" is
        // being destroyed. The two behaviours on "b" must still be told once each, so the totals
        // go from 6 to 12 and no further.
        root.GetComponentInChildren<Counted>()!.AlsoDestroy = GameObject.Find("second/b");
        // Lets the new tree have its first frame before the measurement, so that only the
        // destruction is counted.
        f.Host.Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineObject.Destroy(root);
        f.Host.Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((12, 12), (Counted.Disabled, Counted.Destroyed));
        Assert.Null(GameObject.Find("second"));
    }

    // A root with two counted behaviours, a child "a" with a grandchild, and a child "b": six behaviours in all.
    private static GameObject Tree(string name)
    {
        // The root is active from the start, so its behaviours wake as they are added. The names
        // "a" and "b" matter, because the test finds "second/b" by its path.
        var root = new GameObject(name);
        root.AddComponent<Counted>();
        root.AddComponent<Counted>();
        var a = new GameObject("a");
        a.transform.SetParent(root.transform);
        a.AddComponent<Counted>();
        var deep = new GameObject("deep");
        deep.transform.SetParent(a.transform);
        deep.AddComponent<Counted>();
        var b = new GameObject("b");
        b.transform.SetParent(root.transform);
        b.AddComponent<Counted>();
        b.AddComponent<Counted>();
        return root;
    }

    /// <summary>
    /// Keeps its totals over all instances, so one pair of numbers shows whether a moment was
    /// missed or sent twice anywhere in the tree.
    /// </summary>
    private sealed class Counted : Behaviour
    {
        public static int Disabled;
        public static int Destroyed;
        public GameObject? AlsoDestroy;

        protected internal override void OnDisable() => Disabled++;

        protected internal override void OnDestroy()
        {
            Destroyed++;
            if (AlsoDestroy is not null)
            {
                Destroy(AlsoDestroy);
            }
        }
    }

    /// <summary>
    /// Claims the single place in Awake. The one that gets it is kept across scene loads, and a
    /// later one destroys its own object.
    /// </summary>
    private sealed class Singleton : Behaviour
    {
        public bool Kept;

        protected internal override void Awake()
        {
            Kept = ClaimSingleInstance();
            if (!Kept)
            {
                Destroy(gameObject);
                // Without this return the losing object would also be marked to survive loads.
                return;
            }

            DontDestroyOnLoad(gameObject);
        }
    }
}
