/*
 * Checks what Object.Instantiate gives a copy of its own and what it leaves shared with the
 * template. Template builds a tree whose Kinds components fill many sorts of field with references
 * into the tree and, in some, to an object outside it. The theory walks FieldKinds: it turns a
 * field's content into text with Describe, copies the tree, compares the texts, then changes the
 * copy and reads the template again. The other tests check object identity, sharing and delegate
 * targets directly. A test creates its EngineHost first, then the outside object, then the
 * template.
 */
using System.Collections;
using System.Text.Json.Nodes;

namespace Engine.Tests;

/// <summary>What a copy owns and what it shares with its template, field kind by field kind.</summary>
public class CopyRuleTests
{
    private const string TemplatePath = "Prefabs/Kinds";

    public sealed class Note
    {
        public string Text = "";
        public GameObject? Target;
        public List<int> Marks = new();
        public Note? Next;
    }

    /// <summary>
    /// Records compare by value, so a shared Pin and a copied one would be equal; only a reference
    /// check tells them apart.
    /// </summary>
    public sealed record Pin(string Label, GameObject? Target);

    /// <summary>
    /// Copying a struct by plain assignment copies the reference in Items too, which would leave
    /// template and copy with one list. The list therefore has to be copied on its own.
    /// </summary>
    public struct Slot
    {
        public int Index;
        public List<GameObject> Items;
    }

    /// <summary>
    /// The mark on the type is enough to share its instances: the Service field in Kinds carries no
    /// mark itself.
    /// </summary>
    [SharedWithCopies]
    public sealed class Service
    {
        public int Calls;
    }

    public sealed class Kinds : MonoBehaviour
    {
        /// <summary>
        /// System.Array is written out because inside this class the plain name Array means the
        /// field.
        /// </summary>
        public GameObject?[] Array = System.Array.Empty<GameObject?>();
        public List<GameObject> List = new();
        public Dictionary<string, GameObject> Dictionary = new();
        public HashSet<Transform> HashSet = new();
        public Queue<GameObject> Queue = new();
        public Stack<GameObject> Stack = new();
        public LinkedList<GameObject> LinkedList = new();
        public SortedDictionary<int, GameObject> SortedDictionary = new();
        public SortedList<string, GameObject> SortedList = new();
        public SortedSet<string> SortedSet = new();
        public OrderedDictionary<Transform, Note> OrderedDictionary = new();
        public ArrayList ArrayList = new();
        public List<List<GameObject>> Nested = new();
        public Note Note = new();
        public Pin Pin = new("pin", null);
        /// <summary>
        /// A default Slot has a null Items, and Template adds to that list without a check.
        /// </summary>
        public Slot Slot = new() { Items = new() };
        public JsonNode Json = new JsonObject();
        public EngineEvent Clicked = new();

        /// <summary>
        /// First and Second hold one and the same Note in the template, and Ring holds a cycle of
        /// two notes, so a copier that ignores identity would split the first or never finish the
        /// second.
        /// </summary>
        public Note? First;
        public Note? Second;
        public Note? Ring;

        /// <summary>
        /// Without the mark this list would be copied like the List field above.
        /// </summary>
        [SharedWithCopies]
        public List<string> SharedCache = new();

        public Service Service = new();
        public StringComparer Comparer = StringComparer.Ordinal;
        public Action? Callback;
        public int Pings;

        /// <summary>
        /// Counts on the instance it is called on, so Pings shows whether a delegate reached the
        /// template's component or the copy's.
        /// </summary>
        public void Ping() => Pings++;
    }

    /// <summary>
    /// A template "Kinds" with a child "Inner" whose every collection holds the child and, in some, an object
    /// outside the template ("Outside").
    /// </summary>
    private static GameObject Template(GameObject outside)
    {
        Resources.Register(TemplatePath, () =>
        {
            var root = new GameObject("Kinds");
            var inner = Make.Child(root, "Inner");
            var k = root.AddComponent<Kinds>();
            var innerKinds = inner.AddComponent<Kinds>();
            // The null element must survive as well: Describe gives "Inner !Outside null" for this
            // array.
            k.Array = new GameObject?[] { inner, outside, null };
            k.List.AddRange(new[] { inner, outside });
            k.Dictionary["inner"] = inner;
            k.HashSet.Add(inner.transform);
            k.HashSet.Add(outside.transform);
            k.Queue.Enqueue(inner);
            k.Queue.Enqueue(outside);
            // A stack lists its last push first, so this one reads "Inner !Outside". Copying it by
            // listing and pushing again would turn the order round, which the text comparison
            // would catch.
            k.Stack.Push(outside);
            k.Stack.Push(inner);
            k.LinkedList.AddLast(inner);
            k.LinkedList.AddLast(outside);
            // Keys go in backwards on purpose for the check: the dictionary still lists 1 before
            // 2, giving "1=Inner 2=!Outside".
            k.SortedDictionary[2] = outside;
            k.SortedDictionary[1] = inner;
            k.SortedList["b"] = inner;
            k.SortedList["a"] = outside;
            k.SortedSet.UnionWith(new[] { "y", "x" });
            // The keys are transforms too, so the key for Inner must become the copy's transform
            // while the insertion order, Outside first, is kept.
            k.OrderedDictionary.Add(outside.transform, new Note { Text = "out", Target = inner });
            k.OrderedDictionary.Add(inner.transform, new Note { Text = "in", Target = outside });
            k.ArrayList.Add(inner);
            k.ArrayList.Add(3);
            k.Nested.Add(new List<GameObject> { inner });
            k.Note.Text = "note";
            k.Note.Target = inner;
            k.Note.Marks.Add(1);
            k.Pin = new Pin("pin", inner);
            k.Slot.Items.Add(inner);
            k.Json["name"] = "inner";
            // One Note is reachable by three paths: First and Second here, and First on the
            // child's component.
            var shared = new Note { Text = "shared", Target = inner };
            k.First = shared;
            k.Second = shared;
            var ring = new Note { Text = "a" };
            // Closes the cycle: a leads to b and b leads back to a.
            ring.Next = new Note { Text = "b", Next = ring };
            k.Ring = ring;
            innerKinds.First = shared;
            k.SharedCache.Add("cached");
            k.Clicked.AddListener(innerKinds.Ping);
            // The lambda captures this local, so the delegate's target is a closure object that
            // holds the component, not the component itself. The listener added to Clicked points
            // at innerKinds directly, so both forms are covered.
            var target = innerKinds;
            k.Callback = () => target.Ping();
            return root;
        });
        return Resources.Load<GameObject>(TemplatePath)!;
    }

    /// <summary>Engine objects by name, marked when they lie outside <paramref name="root"/>; other values as text.</summary>
    private static string Describe(IEnumerable items, GameObject root) =>
        string.Join(" ", items.Cast<object?>().Select(item => item switch
        {
            null => "null",
            GameObject g => g.transform.IsChildOf(root.transform) ? g.name : "!" + g.name,
            Transform t => t.IsChildOf(root.transform) ? t.name : "!" + t.name,
            Note n => $"Note({n.Text},{Describe(new object?[] { n.Target }, root)})",
            DictionaryEntry e => $"{Describe(new[] { e.Key }, root)}={Describe(new[] { e.Value }, root)}",
            _ when item.GetType().IsGenericType && item.GetType().GetGenericTypeDefinition() == typeof(KeyValuePair<,>) =>
                Describe(new[] { item.GetType().GetProperty("Key")!.GetValue(item) }, root) + "=" +
                Describe(new[] { item.GetType().GetProperty("Value")!.GetValue(item) }, root),
            IEnumerable inner and not string => "[" + Describe(inner, root) + "]",
            _ => item.ToString(),
        }));

    /// <summary>
    /// One theory row. Field returns the object whose identity must differ in the copy, Items the
    /// content compared as text, and Mutate changes the copy in a way that would show in the
    /// template if the two shared anything there.
    /// </summary>
    public sealed record Kind(string Name, Func<Kinds, object> Field, Func<Kinds, IEnumerable> Items, Action<Kinds> Mutate)
    {
        /// <summary>
        /// A record would otherwise print its properties, delegates included; the name alone keeps
        /// a row readable.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The hash set is sorted by name because its order may change when its keys are replaced by
    /// copies. The struct row returns Slot.Items as its Field, since a boxed Slot would be a new
    /// object at each call and the identity check would pass without proving anything.
    /// </summary>
    public static TheoryData<Kind> FieldKinds => new()
    {
        new("array", k => k.Array, k => k.Array, k => k.Array[0] = null),
        new("list", k => k.List, k => k.List, k => k.List.Clear()),
        new("dictionary", k => k.Dictionary, k => k.Dictionary, k => k.Dictionary["more"] = k.gameObject),
        new("hash set", k => k.HashSet, k => k.HashSet.OrderBy(t => t.name), k => k.HashSet.Clear()),
        new("queue", k => k.Queue, k => k.Queue, k => k.Queue.Dequeue()),
        new("stack", k => k.Stack, k => k.Stack, k => k.Stack.Pop()),
        new("linked list", k => k.LinkedList, k => k.LinkedList, k => k.LinkedList.RemoveFirst()),
        new("sorted dictionary", k => k.SortedDictionary, k => k.SortedDictionary, k => k.SortedDictionary.Remove(1)),
        new("sorted list", k => k.SortedList, k => k.SortedList, k => k.SortedList.Remove("a")),
        new("sorted set", k => k.SortedSet, k => k.SortedSet, k => k.SortedSet.Add("z")),
        new("ordered dictionary", k => k.OrderedDictionary, k => k.OrderedDictionary, k => k.OrderedDictionary.Values.First().Text = "changed"),
        new("array list", k => k.ArrayList, k => k.ArrayList, k => k.ArrayList.RemoveAt(0)),
        new("list of lists", k => k.Nested, k => k.Nested, k => k.Nested[0].Clear()),
        new("plain class", k => k.Note, k => new object?[] { k.Note, k.Note.Marks }, k => k.Note.Marks.Add(2)),
        new("record", k => k.Pin, k => new object?[] { k.Pin.Target }, k => k.Pin = k.Pin with { Target = null }),
        new("struct holding a list", k => k.Slot.Items, k => k.Slot.Items, k => k.Slot.Items.Clear()),
        new("json node", k => k.Json, k => new[] { k.Json.ToJsonString() }, k => k.Json["name"] = "other"),
        new("event", k => k.Clicked, k => new[] { k.Clicked.ListenerCount }, k => k.Clicked.RemoveAllListeners()),
    };

    [Theory]
    [MemberData(nameof(FieldKinds))]
    public void A_copy_owns_its_collections_and_plain_objects_and_they_point_into_the_copy(Kind kind)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var template = Template(new GameObject("Outside"));
        var source = template.GetComponent<Kinds>()!;
        // Taken before the copy is made, so it also reveals a copy step that alters its source.
        // The "plain class" row, for example, reads "Note(note,Inner) [1]".
        var before = Describe(kind.Items(source), template);

        var copy = Object.Instantiate(template);
        var copied = copy.GetComponent<Kinds>()!;

        Assert.NotSame(kind.Field(source), kind.Field(copied));
        // Describe judges the copied items against the copy's root. A reference still aimed at the
        // template's child would read "!Inner" and differ from "Inner".
        Assert.Equal(before, Describe(kind.Items(copied), copy));
        kind.Mutate(copied);
        Assert.Equal(before, Describe(kind.Items(source), template));
    }

    [Fact]
    public void An_object_reached_twice_is_copied_once_and_cycles_are_copied_as_cycles()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var template = Template(new GameObject("Outside"));
        var source = template.GetComponent<Kinds>()!;

        var copy = Object.Instantiate(template);
        var k = copy.GetComponent<Kinds>()!;
        var inner = copy.transform.GetChild(0).GetComponent<Kinds>()!;

        Assert.NotSame(source.First, k.First);
        Assert.Same(k.First, k.Second);
        // This Note is reached from components on two different objects, so what has been copied
        // must be remembered for the whole tree, not per component.
        Assert.Same(k.First, inner.First);
        Assert.Same(copy.transform.GetChild(0).gameObject, k.First!.Target);
        Assert.NotSame(source.Ring, k.Ring);
        Assert.Equal("b", k.Ring!.Next!.Text);
        // Two steps along Next must end at the same object again, a to b to a, not at a further
        // copy of a.
        Assert.Same(k.Ring, k.Ring.Next.Next);
    }

    [Fact]
    public void Marked_fields_and_types_library_objects_and_outside_targets_stay_shared()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var template = Template(new GameObject("Outside"));
        var source = template.GetComponent<Kinds>()!;

        var k = Object.Instantiate(template).GetComponent<Kinds>()!;

        Assert.Same(source.SharedCache, k.SharedCache);
        Assert.Same(source.Service, k.Service);
        Assert.Same(source.Comparer, k.Comparer);
        // Entry 1 is Outside, which is not part of the copied tree, so the copy keeps the
        // reference as it is.
        Assert.Same(source.List[1], k.List[1]);
    }

    [Fact]
    public void Delegates_and_events_call_the_copies_of_their_targets_in_the_tree()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var template = Template(new GameObject("Outside"));
        var sourceInner = template.transform.GetChild(0).GetComponent<Kinds>()!;

        var copy = Object.Instantiate(template);
        var k = copy.GetComponent<Kinds>()!;
        var inner = copy.transform.GetChild(0).GetComponent<Kinds>()!;
        k.Callback!();
        k.Clicked.Invoke();

        // One ping comes from Callback and one from Clicked, both on the copy's child.
        Assert.Equal(2, inner.Pings);
        Assert.Equal(0, sourceInner.Pings);
    }
}
