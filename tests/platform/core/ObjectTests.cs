/*
 * Covers the life of game objects: activation through the hierarchy, lookup, destruction, cloning
 * and transforms. Each test builds a small tree in a fresh engine from TestEngine, changes it, and
 * checks either the objects themselves or the journal of a Probe attached to them. Activation
 * takes effect at once, while destruction waits for a frame to end, so the destroy tests must run
 * frames before they look.
 */
using System.Numerics;
using Redline.Platform.Core;

namespace Redline.Tests.Platform.Core;

public class ObjectTests
{
    /// <summary>
    /// Has one field for each case that cloning must tell apart: an object and a component inside
    /// the tree, an array mixing inside and outside objects, an array of plain values, and an
    /// object outside the tree.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Target;
        public Holder? Peer;
        public GameObject[] Items = [];
        public float[] Numbers = [];
        public GameObject? Outside;
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor_and_calls_enable_and_disable()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        var root = engine.CreateObject("root");
        var mid = engine.CreateObject("mid", root);
        var leaf = engine.CreateObject("leaf", mid);
        leaf.AddComponent<Probe>(p => { p.Journal = journal; p.Id = "leaf"; });
        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        // The leaf is already inactive through mid, so neither this call nor mid's return under an
        // inactive root reaches it. Only root's return does, hence a single OnDisable and a second
        // OnEnable in the journal.
        root.SetActive(false);
        mid.SetActive(true);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Equal(["leaf.Awake", "leaf.OnEnable", "leaf.OnDisable", "leaf.OnEnable"], journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_when_the_object_is_first_activated()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        var go = engine.CreateObject("late");
        go.SetActive(false);
        go.AddComponent<Probe>(p => { p.Journal = journal; p.Id = "p"; });
        // Two frames pass to show that an inactive object gets no calls, not even Awake. They use
        // up 0.033 s and leave 0.013 s towards the next physics step, so the 0.001 s frame below
        // brings no FixedUpdate.
        engine.Step(2);
        Assert.Empty(journal);
        go.SetActive(true);
        engine.Frame(0.001f);
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
    }

    [Fact]
    public void Find_by_name_and_path_sees_only_active_objects_while_child_paths_see_all()
    {
        var engine = TestEngine.Create();
        var canvas = engine.CreateObject("Canvas");
        var panel = engine.CreateObject("Panel", canvas);
        var button = engine.CreateObject("Button", panel);
        Assert.Same(button, engine.Find("Button"));
        Assert.Same(button, engine.Find("Canvas/Panel/Button"));
        panel.SetActive(false);
        Assert.Null(engine.Find("Button"));
        Assert.Null(engine.Find("Canvas/Panel/Button"));
        // A search from an object still reaches inactive children, so hidden panels can be found
        // through their parent even while the engine-wide search returns null.
        Assert.Same(button, canvas.Find("Panel/Button"));
        Assert.Equal("Canvas/Panel/Button", button.Path);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_with_children()
    {
        var engine = TestEngine.Create();
        var journal = new List<string>();
        var parent = engine.CreateObject("parent");
        engine.CreateObject("child", parent).AddComponent<Probe>(p => { p.Journal = journal; p.Id = "c"; });
        // Gets Start out of the way, so that the journal after Clear holds only the final frame.
        engine.Frame(1f / 60f);
        // Only marks the object. Its child still gets a full frame of updates, and OnDisable and
        // OnDestroy follow after LateUpdate.
        engine.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        journal.Clear();
        engine.Frame(1f / 60f);
        Assert.True(parent.IsDestroyed);
        // Two frames of 1/60 s add up to more than 0.02 s, so a physics step falls into this
        // frame; it is filtered out as beside the point.
        Assert.Equal(["c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], journal.Where(j => !j.EndsWith("FixedUpdate")));
        Assert.Null(engine.Find("child"));
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        var engine = TestEngine.Create();
        var go = engine.CreateObject("mark");
        engine.Destroy(go, 0.5f);
        // 29 frames are 0.483 s, just short of the delay; two more make 0.517 s.
        engine.Step(29);
        Assert.False(go.IsDestroyed);
        engine.Step(2);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_clone_gets_fresh_components_whose_references_point_into_the_copy()
    {
        var engine = TestEngine.Create();
        var outside = engine.CreateObject("outside");
        var template = engine.CreateObject("Car");
        var wheel = engine.CreateObject("Wheel", template);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        var h = template.AddComponent<Holder>();
        var peer = wheel.AddComponent<Holder>();
        h.Target = wheel;
        h.Peer = peer;
        h.Items = [wheel, outside];
        h.Numbers = [1, 2];
        h.Outside = outside;

        var copy = engine.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        // References into the template's tree must be mapped to their copies, or the clone would
        // move the template's wheel. References to objects outside the tree stay as they are.
        Assert.Same(copy.Find("Wheel"), ch.Target);
        Assert.Same(copy.Find("Wheel")!.GetComponent<Holder>(), ch.Peer);
        Assert.Same(copy.Find("Wheel"), ch.Items[0]);
        Assert.Same(outside, ch.Items[1]);
        Assert.Same(outside, ch.Outside);
        // Writing to the copy shows that the array was duplicated, not shared.
        ch.Numbers[0] = 9;
        Assert.Equal(1, h.Numbers[0]);
        Assert.Equal(new Vector3(1, 0, 2), copy.Find("Wheel")!.Transform.LocalPosition);
    }

    [Fact]
    public void World_pose_composes_parent_rotation_position_and_scale()
    {
        var engine = TestEngine.Create();
        var parent = engine.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = engine.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), the 90°
        // yaw turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);

        // Detaching keeps the world pose, so the parent's scale of 2 moves into the child's own
        // local scale.
        child.Transform.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip_through_quaternions(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        var back = Euler.FromQuaternion(Euler.ToQuaternion(e));
        var again = Euler.ToQuaternion(back);
        var q = Euler.ToQuaternion(e);
        // Compares rotations, not angles, since different Euler angles can describe the same
        // rotation. The absolute value is needed because q and -q are the same rotation too.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f, $"{e} -> {back}");
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var engine = TestEngine.Create();
        var a = engine.CreateObject("a");
        var b = engine.CreateObject("b", a);
        // Allowing this would make a loop, and a walk up the parents would not end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Moving_to_last_sibling_reorders_children()
    {
        var engine = TestEngine.Create();
        var p = engine.CreateObject("p");
        var first = engine.CreateObject("first", p);
        engine.CreateObject("second", p);
        first.Transform.SetAsLastSibling();
        Assert.Equal(["second", "first"], p.Transform.Children.Select(c => c.GameObject.Name));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
