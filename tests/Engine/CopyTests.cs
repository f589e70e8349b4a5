/*
 * Checks what Runtime.Instantiate makes of an object and its children. References to things inside
 * the copied tree must point to their counterparts in the copy, references to things outside it
 * stay as they are, and collections become the copy's own. Several tests look at the template
 * again after copying, since a shared list would show there and not in the copy. The class at the
 * end uses reflection to hold the fields of components to what the copier has prepared in advance.
 */
namespace Playroom.Tests.Engine;

public class CopyTests
{
    /// <summary>
    /// A changeable class the copier has no way to duplicate, so copying it is logged. Settings
    /// below cannot be changed once made and is no cause for a line.
    /// </summary>
    private sealed class Counter { public int N { get; set; } }
    private sealed record Settings(int Size, string Name);

    /// <summary>
    /// Shared is filled from the start, so copying a Keeper logs a line even in a test that does
    /// not look at the log.
    /// </summary>
    private sealed class Keeper : Behaviour
    {
        public Dictionary<string, GameObject> ByName = new();
        public HashSet<Transform> Visited = new();
        public Queue<int> Next = new();
        public Stack<GameObject> Undo = new();
        public List<List<int>> Rows = new();
        public Counter Shared = new();
        public Settings Fixed = new(3, "big");
        public Sprite? Picture;
    }
    [Fact]
    public void A_copy_keeps_the_name_repoints_inner_references_and_keeps_outer_ones()
    {
        using var w = new TestWorld();
        var outside = w.Runtime.CreateObject("outside");
        var template = w.Runtime.CreateTemplate("target");
        var eye = template.CreateChild("eye");
        var eyeProbe = eye.AddComponent(new Probe());
        // Buddy, BuddyTransform and Other lead to the same child as object, transform and
        // component, three forms of reference that each need repointing.
        var probe = template.AddComponent(new Probe { Buddy = eye, BuddyTransform = eye.Transform, Other = eyeProbe });
        probe.Things.Add(eye);
        // Not part of the template's tree, so the copy must keep this very object.
        probe.Things.Add(outside);

        var copy = w.Runtime.Instantiate(template, new Vector3(1, 2, 3), 45);

        Assert.Equal("target", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        var copied = copy.GetComponent<Probe>()!;
        var copiedEye = copy.Transform.Find("eye")!.GameObject;
        Assert.NotSame(eye, copiedEye);
        Assert.Same(copiedEye, copied.Buddy);
        Assert.Same(copiedEye.Transform, copied.BuddyTransform);
        Assert.Same(copiedEye.GetComponent<Probe>(), copied.Other);
        Assert.Equal([copiedEye, outside], copied.Things);
        Assert.Equal([eye, outside], probe.Things); // the template's own list is untouched
        Assert.False(template.IsLive);
        Assert.True(copy.IsLive);
    }

    [Fact]
    public void A_copy_is_created_at_once_and_changes_to_a_loaded_template_show_in_later_copies()
    {
        using var w = new TestWorld();
        // What is registered is a builder, not a template. Loading twice must still give one
        // template, or the change to SortingOrder below would be lost.
        w.Runtime.Templates.Register("main", rt =>
        {
            var t = rt.CreateTemplate("main");
            t.AddComponent(new SpriteRenderer { SortingOrder = 1 });
            t.AddComponent(new Probe { Tag = "m" });
            return t;
        });
        var template = w.Runtime.Templates.Load("main")!;
        Assert.Same(template, w.Runtime.Templates.Load("main"));
        template.GetComponent<SpriteRenderer>()!.SortingOrder = 7;
        var copy = w.Runtime.Instantiate(template, Vector3.Zero);
        Assert.Equal(7, copy.GetComponent<SpriteRenderer>()!.SortingOrder);
        // No frame has run yet, so creation is reported during Instantiate itself. The template's
        // empty journal shows that an object that is not live gets no such call.
        Assert.Equal(["m.created"], copy.GetComponent<Probe>()!.Journal);
        Assert.Empty(template.GetComponent<Probe>()!.Journal);
        Assert.Null(w.Runtime.Templates.Load("nothing"));
        Assert.Contains("Template not found: nothing", w.Log.Lines);
    }

    [Fact]
    public void A_copy_gets_collections_of_its_own_with_inner_references_repointed()
    {
        using var w = new TestWorld();
        var outside = w.Runtime.CreateObject("outside");
        var template = w.Runtime.CreateTemplate("nest");
        var egg = template.CreateChild("egg");
        var keeper = template.AddComponent(new Keeper());
        keeper.ByName["egg"] = egg;
        keeper.ByName["outside"] = outside;
        keeper.Visited.Add(egg.Transform);
        keeper.Next.Enqueue(1);
        keeper.Undo.Push(outside);
        // Pushed last, so egg is on top. A stack lists its top first, and a copier that pushed in
        // listed order would turn it over.
        keeper.Undo.Push(egg);
        keeper.Rows.Add([1, 2]);

        var copy = w.Runtime.Instantiate(template, Vector3.Zero).GetComponent<Keeper>()!;
        var copiedEgg = copy.Transform.Find("egg")!.GameObject;
        Assert.Same(copiedEgg, copy.ByName["egg"]);
        Assert.Same(outside, copy.ByName["outside"]);
        Assert.Equal([copiedEgg.Transform], copy.Visited);
        Assert.Equal([copiedEgg, outside], copy.Undo); // top first, as the template's
        // The copy is changed only after its contents are checked. The template must then still
        // hold what it was given, which it would not if the two shared a collection.
        copy.ByName.Clear();
        copy.Visited.Clear();
        copy.Next.Dequeue();
        copy.Undo.Pop();
        // The inner list must be a copy too, not only the list that holds it.
        copy.Rows[0].Add(3);
        Assert.Equal(2, keeper.ByName.Count);
        Assert.Equal([egg.Transform], keeper.Visited);
        Assert.Equal([1], keeper.Next);
        Assert.Equal([egg, outside], keeper.Undo);
        Assert.Equal([1, 2], keeper.Rows[0]);
    }

    [Fact]
    public void Copying_a_field_the_copier_cannot_duplicate_is_logged_once_naming_type_and_field()
    {
        using var w = new TestWorld();
        var template = w.Runtime.CreateTemplate("nest");
        // Picture is set to show that a sprite reference brings no line. The single line is for
        // Shared, though the template is copied twice.
        template.AddComponent(new Keeper { Picture = Fixtures.Sprite() });
        w.Runtime.Instantiate(template, Vector3.Zero);
        w.Runtime.Instantiate(template, Vector3.Zero);
        var line = Assert.Single(w.Log.Lines);
        Assert.Contains("Keeper.Shared", line);
        Assert.Contains(nameof(Counter), line);
    }

    [Fact]
    public void Copying_a_live_object_with_every_engine_part_says_nothing()
    {
        using var w = new TestWorld();
        var go = w.Runtime.CreateObject("live");
        go.AddComponent(new SpriteRenderer { Sprite = Fixtures.Sprite() });
        go.AddComponent<PolygonCollider>();
        go.AddComponent(new Rigidbody());
        // Sound and particles are started first, so the copy is taken from components with running
        // state and not just from fresh ones.
        go.AddComponent(new AudioSource { Clip = AudioClip.Silence("hum", 1) }).Play();
        go.AddComponent(new ParticleEffect()).Play();
        go.AddComponent(new Animator());
        w.Frames(5);
        w.Runtime.Instantiate(go);
        // Lets the copy run as well, since a line could also come from its first updates.
        w.Frames(2);
        Assert.Empty(w.Log.Lines);
    }
}

public class CopyAheadTests
{
    // A natively compiled build can copy only the collections the copier made a copier for ahead:
    // every collection a component of the engine or the game declares must be one of them.
    [Fact]
    public void Every_collection_field_of_an_engine_or_game_component_has_a_copier_made_ahead()
    {
        // The copier is reached by name, so renaming Cloner or CopiesAhead, or making the method
        // public or non-static, breaks this test when it runs and not when it is built.
        var copiesAhead = typeof(Component).Assembly.GetType("Playroom.Engine.Core.Cloner")!
            .GetMethod("CopiesAhead", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!
            .CreateDelegate<Func<Type, bool>>();
        // Shows that the method can answer no. If it said yes to everything, the search below
        // would find nothing and pass.
        Assert.False(copiesAhead(typeof(List<CopyAheadTests>)));
        // Fields are not filtered for collections, so CopiesAhead must accept plain field types as
        // well. With DeclaredOnly a field is listed once, under the type that declares it; private
        // fields of base components are still found, because those types are scanned in their own
        // right.
        var missing = new[] { typeof(Component).Assembly, typeof(Playroom.GameStatics).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(t => t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(f => !copiesAhead(f.FieldType))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}: {f.FieldType}")
            .ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
