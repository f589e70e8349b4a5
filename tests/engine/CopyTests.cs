/*
 * Checks that instantiating a template gives a separate live object: references to parts of the
 * template lead to the copy's own parts, while references to objects outside it stay as they were.
 * Both tests build a template in a fresh TestWorld, copy it, then look at copy and template
 * together, so a change leaking from one to the other shows.
 */
namespace Playroom.Tests.Engine;

public class CopyTests
{
    [Fact]
    public void A_copy_keeps_the_name_repoints_inner_references_and_keeps_outer_ones()
    {
        using var w = new TestWorld();
        var outside = w.Runtime.CreateObject("outside");
        var template = w.Runtime.CreateTemplate("target");
        var eye = template.CreateChild("eye");
        var eyeProbe = eye.AddComponent(new Probe());
        var probe = template.AddComponent(new Probe { Buddy = eye, BuddyTransform = eye.Transform, Other = eyeProbe });
        // One list holds both cases: eye belongs to the template and must be swapped for the
        // copy's eye, outside does not and must stay the same object.
        probe.Things.Add(eye);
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
        w.Runtime.Templates.Register("main", rt =>
        {
            var t = rt.CreateTemplate("main");
            t.AddComponent(new SpriteRenderer { SortingOrder = 1 });
            t.AddComponent(new Probe { Tag = "m" });
            return t;
        });
        var template = w.Runtime.Templates.Load("main")!;
        // Load hands back one shared instance, so the order set to 7 below reaches later copies; a
        // fresh build would still have 1.
        Assert.Same(template, w.Runtime.Templates.Load("main"));
        template.GetComponent<SpriteRenderer>()!.SortingOrder = 7;
        var copy = w.Runtime.Instantiate(template, Vector3.Zero);
        Assert.Equal(7, copy.GetComponent<SpriteRenderer>()!.SortingOrder);
        // No frame has run, so the entry was written during Instantiate itself.
        Assert.Equal(["m.created"], copy.GetComponent<Probe>()!.Journal);
        Assert.Empty(template.GetComponent<Probe>()!.Journal);
        Assert.Null(w.Runtime.Templates.Load("nothing"));
        Assert.Contains("Template not found: nothing", w.Log.Lines);
    }
}
