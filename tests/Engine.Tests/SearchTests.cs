/*
 * Checks the searches for objects and components: by type, name and tag across scenes, and up or
 * down from one object. Most tests register and boot the same small level, in which inactive
 * objects are placed where a wrong search would pick them up first or count them. Expected names
 * are compared in sequence, so the traversal order is tested along with the filter.
 */
namespace Engine.Tests;

public class SearchTests
{
    private const int Level = 320;

    /// <summary>
    /// Roots in order: "Off" (inactive, Marker), "Tree" (child "Branch" (child "Leaf" Marker, tag Leaf),
    /// child "Dark" (inactive, Marker, tag Leaf)), "Last" (Marker, tag Leaf).
    /// </summary>
    private static void BuildLevel()
    {
        SceneManager.RegisterBuilder(Level, "Level", () =>
        {
            var off = new GameObject("Off");
            off.AddComponent<Marker>();
            // As the first root with a Marker, this object wins any search that forgets to check
            // activity.
            off.SetActive(false);
            var tree = new GameObject("Tree");
            var branch = Make.Child(tree, "Branch");
            var leaf = Make.Child(branch, "Leaf");
            leaf.AddComponent<Marker>();
            leaf.tag = "Leaf";
            var dark = Make.Child(tree, "Dark");
            dark.AddComponent<Marker>();
            // Dark carries the same tag as Leaf and Last, so only its inactive state keeps it out
            // of tag results.
            dark.tag = "Leaf";
            dark.SetActive(false);
            var last = new GameObject("Last");
            last.AddComponent<Marker>();
            last.tag = "Leaf";
        });
    }

    [Fact]
    public void FindObjectOfType_skips_inactive_objects_unless_asked_and_goes_depth_first()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        BuildLevel();
        host.Boot(Level);

        // Leaf lies two levels down in Tree yet comes before the root Last, so the search goes
        // down one root completely before the next; a level-by-level search would give Last.
        Assert.Equal("Leaf", Object.FindObjectOfType<Marker>()!.name);
        Assert.Equal("Off", Object.FindObjectOfType<Marker>(includeInactive: true)!.name);
        Assert.Equal(new[] { "Leaf", "Last" }, Object.FindObjectsOfType<Marker>().Select(m => m.name));
        Assert.Equal(new[] { "Off", "Leaf", "Dark", "Last" }, Object.FindObjectsOfType<Marker>(true).Select(m => m.name));
        Assert.Null(Object.FindObjectOfType<Probe>());
    }

    [Fact]
    public void A_destroyed_object_is_no_longer_found_once_the_frame_ends()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        BuildLevel();
        host.Boot(Level);
        var leaf = GameObject.Find("Leaf")!;

        Object.Destroy(leaf);
        // Destroy only marks the object; until the frame ends it is still found, as the same
        // instance.
        Assert.Same(leaf, GameObject.Find("Leaf"));
        host.Step(0.02f);

        Assert.Null(GameObject.Find("Leaf"));
        // With Leaf gone, the next active Marker in hierarchy order takes its place.
        Assert.Equal("Last", Object.FindObjectOfType<Marker>()!.name);
    }

    /// <summary>
    /// Off is an inactive root and Dark an inactive child, so Find must skip both kinds; a name
    /// nobody has gives null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("Leaf", true)]
    [InlineData("Tree", true)]
    [InlineData("Off", false)]
    [InlineData("Dark", false)]
    [InlineData("Nobody", false)]
    public void GameObject_Find_finds_active_objects_by_name(string name, bool found)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        BuildLevel();
        host.Boot(Level);

        var go = GameObject.Find(name);

        Assert.Equal(found, go is not null);
        if (found)
            Assert.Equal(name, go!.name);
    }

    [Fact]
    public void Objects_with_a_tag_come_in_hierarchy_order_and_only_when_active()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        BuildLevel();
        host.Boot(Level);

        Assert.Equal(new[] { "Leaf", "Last" }, GameObject.FindGameObjectsWithTag("Leaf").Select(g => g.name));
        Assert.Equal("Leaf", GameObject.FindWithTag("Leaf")!.name);
        // An unknown tag gives an empty result, not null or an exception.
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nothing"));
        Assert.True(GameObject.Find("Leaf")!.CompareTag("Leaf"));
        // An object whose tag was never set reports "Untagged".
        Assert.Equal("Untagged", GameObject.Find("Tree")!.tag);
    }

    [Fact]
    public void Components_in_children_skip_inactive_subtrees_unless_asked()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        BuildLevel();
        host.Boot(Level);
        var tree = GameObject.Find("Tree")!;
        // GameObject.Find would skip this inactive object; Transform.Find on its parent reaches
        // it.
        var dark = tree.transform.Find("Dark")!.gameObject;

        Assert.Equal("Leaf", tree.GetComponentInChildren<Marker>()!.name);
        Assert.Equal(new[] { "Leaf" }, tree.GetComponentsInChildren<Marker>().Select(m => m.name));
        Assert.Equal(new[] { "Leaf", "Dark" }, tree.GetComponentsInChildren<Marker>(includeInactive: true).Select(m => m.name));
        // The activity check covers the starting object too: Dark has a Marker itself, yet the
        // search from it gives null unless inactive objects are included.
        Assert.Null(dark.GetComponentInChildren<Marker>());
        Assert.Same(dark.GetComponent<Marker>(), dark.GetComponentInChildren<Marker>(includeInactive: true));
        // The four are Tree itself, Branch, Leaf and the inactive Dark.
        Assert.Equal(4, tree.GetComponentsInChildren<Transform>(true).Length);
    }

    [Fact]
    public void Component_searches_up_and_down_start_with_the_object_itself()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        // Nothing is booted here; objects made by hand are enough for searches that start from a
        // known object.
        var root = new GameObject("Root");
        var own = root.AddComponent<Marker>();
        var kid = Make.Child(root, "Kid");
        var kidMarker = kid.AddComponent<Marker>();
        var plain = Make.Child(kid, "Plain");

        Assert.Same(own, root.GetComponentInChildren<Marker>());
        Assert.Equal(new[] { "Root", "Kid" }, root.GetComponentsInChildren<Marker>().Select(m => m.name));
        // Kid's own Marker wins over the one on its parent Root.
        Assert.Same(kidMarker, kid.GetComponentInParent<Marker>());
        // Plain has no Marker, so the search climbs and stops at the nearest parent that has one,
        // not at Root.
        Assert.Same(kidMarker, plain.GetComponentInParent<Marker>());
    }

    [Fact]
    public void Components_in_children_of_a_template_follow_the_template_own_active_flags()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        Resources.Register("Prefabs/Searchable", () =>
        {
            var root = new GameObject("Searchable");
            Make.Child(root, "On").AddComponent<Marker>();
            var off = Make.Child(root, "OffKid");
            off.AddComponent<Marker>();
            off.SetActive(false);
            return root;
        });

        var template = Resources.Load<GameObject>("Prefabs/Searchable")!;

        // The search runs on the loaded template itself, not on an instance of it; On must count
        // as active and OffKid must not.
        Assert.Equal(new[] { "On" }, template.GetComponentsInChildren<Marker>().Select(m => m.name));
        Assert.Equal(2, template.GetComponentsInChildren<Marker>(true).Length);
    }
}
