/*
 * Checks how Object.Instantiate builds a copy: its name, when it wakes and starts, where its
 * references point, what it owns and where it is placed. Most tests register a tree through
 * RegisterTemplate, load it as a template and copy it. Holder writes its Awake and Start calls to
 * the shared Journal, whose order the tests then compare. The host must exist before objects are
 * made, and a copy's Awake runs inside Instantiate while its Start waits for the next Step.
 */
using System.Numerics;

namespace Engine.Tests;

public class InstantiateTests
{
    /// <summary>
    /// Spawner loads from this path as well, so it copies whatever RegisterTemplate registered.
    /// </summary>
    private const string TemplatePath = "Prefabs/Tpl";

    private sealed class Holder : MonoBehaviour
    {
        public int Number;
        public string Text = "";
        public GameObject? Inside;
        public Transform? Outside;
        public Holder? Partner;
        public List<int> Numbers = new();
        /// <summary>
        /// Being readonly does not exempt the field from copying: a test clears the copy's list and
        /// expects the template's to keep its entries.
        /// </summary>
        public readonly List<GameObject> Objects = new();
        public int[] Values = Array.Empty<int>();
        public GameObject?[] Refs = Array.Empty<GameObject?>();
        public Action? Callback;
        public EngineEvent Clicked = new();
        /// <summary>
        /// Saved during Awake, because a name read later could not show that it was already set by
        /// then.
        /// </summary>
        public string NameInAwake = "";
        public int Pings;

        public void Ping() => Pings++;

        protected override void Awake()
        {
            NameInAwake = name;
            Journal.Add(name + ".Awake");
        }

        /// <summary>
        /// Logs Number as it is when Start runs, which tells a value set after Instantiate from the
        /// template's 7.
        /// </summary>
        protected override void Start() => Journal.Add($"{name}.Start:{Number}");
    }

    /// <summary>A template "Tpl" (Holder, named after its path) with a child "Child" (Holder) that refers into and out of the tree.</summary>
    private static GameObject RegisterTemplate(Transform? outside = null, bool rootActive = true, bool childActive = true)
    {
        // The builder captures the arguments, so outside and the two active flags shape the tree
        // that Load returns.
        Resources.Register(TemplatePath, () =>
        {
            var root = new GameObject("Tpl");
            root.transform.localPosition = new Vector3(1, 2, 3);
            root.transform.localRotation = QuaternionEx.Euler(0, 90, 0);
            var child = Make.Child(root, "Child");
            child.transform.localPosition = new Vector3(0, 0, 1);
            var rootHolder = root.AddComponent<Holder>();
            var childHolder = child.AddComponent<Holder>();
            rootHolder.Number = 7;
            rootHolder.Text = "seven";
            rootHolder.Inside = child;
            rootHolder.Outside = outside;
            rootHolder.Partner = childHolder;
            rootHolder.Numbers.AddRange(new[] { 1, 2 });
            rootHolder.Objects.Add(child);
            // Objects holds one entry without an outside transform and two with it, while Refs has
            // two either way, the second null when there is none.
            if (outside is not null)
                rootHolder.Objects.Add(outside.gameObject);
            rootHolder.Values = new[] { 4, 5 };
            // The tree's own root is in the array, so in a copy this entry must become the copy
            // itself.
            rootHolder.Refs = new GameObject?[] { root, outside?.gameObject };
            rootHolder.Callback = childHolder.Ping;
            rootHolder.Clicked.AddListener(childHolder.Ping);
            // Root and child point at each other, so neither can be finished before the other has
            // a copy to refer to.
            childHolder.Partner = rootHolder;
            child.SetActive(childActive);
            root.SetActive(rootActive);
            return root;
        });
        return Resources.Load<GameObject>(TemplatePath)!;
    }

    [Fact]
    public void Template_objects_never_wake_and_are_in_no_scene()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var template = RegisterTemplate();

        host.StepFrames(3, 0.02f);

        Assert.Empty(Journal.Texts);
        // The template's own switch stays on, which lets its copies start active, yet it does not
        // count as active in a hierarchy and so never woke in the three frames.
        Assert.True(template.activeSelf);
        Assert.False(template.activeInHierarchy);
        Assert.False(template.scene.IsValid());
        // Even a search that includes inactive objects must not find a template.
        Assert.Null(Object.FindObjectOfType<Holder>(includeInactive: true));
        Assert.Same(template, Resources.Load<GameObject>(TemplatePath));
    }

    [Fact]
    public void A_copy_is_named_with_Clone_already_in_Awake_and_starts_after_the_caller_has_set_it_up()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var template = RegisterTemplate();

        var copy = Object.Instantiate(template);
        var holder = copy.GetComponent<Holder>()!;

        Assert.Equal("Tpl(Clone)", holder.NameInAwake);
        Assert.Equal("Child", copy.transform.GetChild(0).name);
        // The root wakes before its child, and no Start is logged yet, which leaves the caller
        // time to set fields.
        Assert.Equal(new[] { "Tpl(Clone).Awake", "Child.Awake" }, Journal.Texts);
        holder.Number = 42;
        host.Step(0.02f);
        // Start sees the caller's 42, not the 7 from the template.
        Assert.Contains("Tpl(Clone).Start:42", Journal.Texts);
        Assert.Same(SceneManager.GetActiveScene(), copy.scene);
        Assert.Contains(copy, copy.scene.GetRootGameObjects());
    }

    [Fact]
    public void A_copy_gets_the_field_values_and_its_references_into_the_tree_point_at_the_copies()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var outside = new GameObject("Outside").transform;
        var template = RegisterTemplate(outside);
        var source = template.GetComponent<Holder>()!;

        var copy = Object.Instantiate(template);
        var holder = copy.GetComponent<Holder>()!;
        var copyChild = copy.transform.GetChild(0).gameObject;
        var childHolder = copyChild.GetComponent<Holder>()!;

        Assert.Equal(7, holder.Number);
        Assert.Equal("seven", holder.Text);
        Assert.Same(copyChild, holder.Inside);
        Assert.Same(childHolder, holder.Partner);
        Assert.Same(holder, childHolder.Partner);
        Assert.Same(outside, holder.Outside);
        // The list is mapped entry by entry: the child becomes the copy's child and the outside
        // object stays the same.
        Assert.Equal(new[] { copyChild, outside.gameObject }, holder.Objects);
        Assert.Equal(new GameObject?[] { copy, outside.gameObject }, holder.Refs);
        Assert.NotSame(source.Inside, holder.Inside);

        holder.Callback!();
        holder.Clicked.Invoke();
        // The delegate and the event each add one ping to the copy's child; the template's child
        // must stay at 0.
        Assert.Equal(2, childHolder.Pings);
        Assert.Equal(0, source.Partner!.Pings);
    }

    [Fact]
    public void Lists_and_arrays_of_a_copy_are_its_own()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        // The outside object is needed here: it is the second entry of Objects and the Refs[1]
        // that the copy sets to null.
        var template = RegisterTemplate(new GameObject("Outside").transform);
        var source = template.GetComponent<Holder>()!;

        var holder = Object.Instantiate(template).GetComponent<Holder>()!;
        holder.Numbers.Add(3);
        holder.Objects.Clear();
        holder.Values[0] = 99;
        holder.Refs[1] = null;

        Assert.Equal(new[] { 1, 2 }, source.Numbers);
        Assert.Equal(2, source.Objects.Count);
        Assert.Equal(new[] { 4, 5 }, source.Values);
        Assert.NotNull(source.Refs[1]);
    }

    private sealed class Lookups : MonoBehaviour
    {
        /// <summary>
        /// The comparer is part of what has to be copied, since lookups in a copy must go on
        /// ignoring case.
        /// </summary>
        public readonly Dictionary<string, GameObject> ByName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<int> Seen = new();
    }

    [Fact]
    public void Dictionaries_and_sets_of_a_copy_are_its_own_and_point_into_the_copy()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        Resources.Register("Prefabs/Lookups", () =>
        {
            var root = new GameObject("Lookups");
            var child = new GameObject("Child");
            child.transform.SetParent(root.transform, false);
            var lookups = root.AddComponent<Lookups>();
            lookups.ByName["child"] = child;
            lookups.Seen.Add(7);
            return root;
        });
        var template = Resources.Load<GameObject>("Prefabs/Lookups")!;
        var source = template.GetComponent<Lookups>()!;

        var copy = Object.Instantiate(template);
        var lookups = copy.GetComponent<Lookups>()!;
        lookups.ByName.Remove("CHILD");
        lookups.Seen.Add(8);

        Assert.Single(source.ByName);
        Assert.Equal(new[] { 7 }, source.Seen);
        var fresh = Object.Instantiate(template).GetComponent<Lookups>()!;
        // The key was stored as "child", so this lookup throws unless the copy kept the comparer.
        // A second copy is used because the first has had the entry removed.
        Assert.Same(fresh.transform.Find("Child")!.gameObject, fresh.ByName["Child"]);
    }

    [Fact]
    public void An_inactive_copy_wakes_on_its_first_activation()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var template = RegisterTemplate(rootActive: false);

        var copy = Object.Instantiate(template);
        // A frame passes with the copy switched off, and neither Awake nor Start may run in it.
        host.Step(0.02f);
        Assert.Empty(Journal.Texts);
        Assert.False(copy.activeSelf);

        copy.SetActive(true);
        // Waking happens inside SetActive, root first, with no Step in between.
        Assert.Equal(new[] { "Tpl(Clone).Awake", "Child.Awake" }, Journal.Texts);
    }

    [Fact]
    public void An_inactive_child_of_a_copy_stays_asleep_while_the_root_wakes()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var template = RegisterTemplate(childActive: false);

        var copy = Object.Instantiate(template);
        host.Step(0.02f);

        Assert.Equal(new[] { "Tpl(Clone).Awake", "Tpl(Clone).Start:7" }, Journal.Texts);
        copy.transform.GetChild(0).gameObject.SetActive(true);
        // The child's Awake is the newest entry straight after the switch, without another frame.
        Assert.Equal("Child.Awake", Journal.Texts[^1]);
    }

    [Fact]
    public void The_Awake_of_a_copy_already_sees_its_children_active()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        Resources.Register("Prefabs/Seeker", () =>
        {
            var root = new GameObject("Seeker");
            root.AddComponent<ChildSeeker>();
            Make.Child(root, "C").AddComponent<Marker>();
            return root;
        });

        // ChildSeeker looks at its child during Awake, inside this call, so the whole tree must be
        // linked and marked active before the first Awake runs.
        var copy = Object.Instantiate(Resources.Load<GameObject>("Prefabs/Seeker")!);

        var seeker = copy.GetComponent<ChildSeeker>()!;
        Assert.True(seeker.ChildActiveInAwake, "child active in hierarchy during the root's Awake");
        // The marker found must be the copy's own, not the template's.
        Assert.Same(copy.GetComponentInChildren<Marker>(), seeker.FoundInAwake);
        Assert.NotNull(seeker.FoundInAwake);
    }

    public static TheoryData<string> Placements => new() { "parent", "parent world", "pose", "pose parent" };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Instantiate_places_the_copy_under_a_parent_or_at_a_pose(string placement)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var template = RegisterTemplate();
        var parent = new GameObject("Parent").transform;
        // Moved, turned and scaled so that local and world results cannot be confused: the local
        // position (1, 2, 3) is doubled, turned and shifted by 10 along x on its way to world
        // space.
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = QuaternionEx.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var pos = new Vector3(-3, 4, 5);
        var rot = QuaternionEx.Euler(10, 20, 30);

        var copy = placement switch
        {
            "parent" => Object.Instantiate(template, parent),
            "parent world" => Object.Instantiate(template, parent, true),
            "pose" => Object.Instantiate(template, pos, rot),
            _ => Object.Instantiate(template, pos, rot, parent),
        };

        var t = copy.transform;
        switch (placement)
        {
            // Without the flag the template's local pose is kept, so the copy's world position
            // follows from the parent.
            case "parent":
                Assert.Same(parent, t.parent);
                Assert.Equal(template.transform.localPosition, t.localPosition);
                Assert.True(Near(parent.TransformPoint(template.transform.localPosition), t.position));
                break;
            // With true the world pose is kept instead, and the local one is worked out from the
            // parent.
            case "parent world":
                Assert.Same(parent, t.parent);
                Assert.True(Near(template.transform.position, t.position), $"{t.position}");
                Assert.True(Same(template.transform.rotation, t.rotation));
                break;
            // With no parent, local and world position are the same, so an exact match can be
            // asked for.
            case "pose":
                Assert.Null(t.parent);
                Assert.Equal(pos, t.position);
                Assert.True(Same(rot, t.rotation));
                break;
            // The pose is given in world space even with a parent; converting it to local and back
            // costs rounding, hence the tolerance.
            default:
                Assert.Same(parent, t.parent);
                Assert.True(Near(pos, t.position), $"{t.position}");
                Assert.True(Same(rot, t.rotation));
                break;
        }
        // Whatever the placement, the copy has woken by the time the call returns, root first.
        Assert.Equal("Tpl(Clone).Awake", Journal.Texts[0]);
    }

    [Fact]
    public void A_live_scene_object_can_be_copied_and_the_copy_wakes_on_its_own()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var source = new GameObject("Src").AddComponent<Holder>();
        source.Number = 5;
        host.Step(0.02f);
        // Drops the source's own entries, so what follows comes from the copy alone.
        Journal.Clear();

        // Passing a component copies its whole object and returns the matching component of the
        // copy.
        var copy = Object.Instantiate(source);
        host.Step(0.02f);

        Assert.NotSame(source, copy);
        Assert.Equal("Src(Clone)", copy.name);
        Assert.Equal(5, copy.Number);
        // The source has already started, but that state must not carry over: the copy gets its
        // own Awake and Start.
        Assert.Equal(new[] { "Src(Clone).Awake", "Src(Clone).Start:5" }, Journal.Texts);
    }

    private sealed class Spawner : MonoBehaviour
    {
        public GameObject? Made;

        /// <summary>
        /// Assigning here replaces any value the copy took over from its source, so Made is the
        /// tree this very component created.
        /// </summary>
        protected override void Awake() => Made = Object.Instantiate(Resources.Load<GameObject>(TemplatePath)!);
    }

    // Copies reuse their source-to-copy maps; one made inside another's Awake must not disturb the outer one's.
    [Fact]
    public void A_copy_made_in_the_Awake_of_another_copy_leaves_both_trees_pointing_at_their_own_parts()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterTemplate();
        var outer = new GameObject("Outer");
        var part = Make.Child(outer, "Part");
        var holder = outer.AddComponent<Holder>();
        holder.Inside = part;
        outer.AddComponent<Spawner>();

        // The copy wakes inside this call, so its Awake copies the template while the outer copy is under way.
        var copy = Object.Instantiate(outer);
        var inner = copy.GetComponent<Spawner>()!.Made!;
        // Copied once more to show that the nested copy left nothing behind that would misdirect a
        // later one.
        var again = Object.Instantiate(outer);

        Assert.Equal("Outer(Clone)", copy.name);
        Assert.NotSame(outer, copy);
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.GetComponent<Holder>()!.Inside);
        var innerHolder = inner.GetComponent<Holder>()!;
        Assert.Same(inner.transform.GetChild(0).gameObject, innerHolder.Inside);
        Assert.Same(inner.transform.GetChild(0).GetComponent<Holder>(), innerHolder.Partner);
        Assert.Same(again.transform.GetChild(0).gameObject, again.GetComponent<Holder>()!.Inside);
        // The source still refers to its own part after both copies.
        Assert.Same(part, holder.Inside);
    }

    [Fact]
    public void A_template_built_from_another_template_stays_a_template()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        Resources.Register("Prefabs/Inner", () =>
        {
            var inner = new GameObject("Inner");
            inner.AddComponent<Probe>();
            return inner;
        });
        Resources.Register("Prefabs/Outer", () =>
        {
            var outer = new GameObject("Outer");
            // This copy is made while a template is being built, so it must count as part of that
            // template: it may not wake or enter the scene.
            var inner = Object.Instantiate(Resources.Load<GameObject>("Prefabs/Inner")!);
            inner.transform.SetParent(outer.transform, false);
            return outer;
        });

        var template = Resources.Load<GameObject>("Prefabs/Outer")!;

        Assert.Empty(Journal.Texts);
        Assert.Equal(0, SceneManager.GetActiveScene().rootCount);
        Object.Instantiate(template);
        // Only the root of a copied tree gets the suffix, so the child is still "Inner(Clone)"
        // with one suffix from its first copy.
        Assert.Equal(new[] { "Inner(Clone).Awake", "Inner(Clone).OnEnable" }, Journal.Texts);
    }

    [Fact]
    public void Instantiating_a_destroyed_object_is_refused()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var gone = new GameObject("Gone");
        // Takes effect at once, so no frame has to pass before the object counts as destroyed.
        Object.DestroyImmediate(gone);

        Assert.Throws<ArgumentException>(() => Object.Instantiate(gone));
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped; for unit quaternions a value near 1 means equal.
    /// </summary>
    private static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
}
