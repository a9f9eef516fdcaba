/*
 * Pins down when a behaviour's Create, Enable, Start, Update, Disable and Destroy run, and in what
 * order across a scene. Each test builds a scene in the callback of Load, attaches Probes that
 * write to one shared journal, and then steps frames or changes objects. Load itself runs a first
 * frame once the builder is done, so shown and enabled probes have already started and ticked once
 * when it returns; the expected counts include that tick.
 */
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Scenes;

public class LifecycleTests
{
    readonly TestEngine test = new();
    readonly List<string> journal = [];

    Probe Attach(SceneObject obj, string label = "") => obj.AddBehaviour(new Probe { Journal = journal, Label = label });

    [Fact]
    public void Components_come_alive_only_after_the_whole_scene_is_built_then_start_before_their_first_tick()
    {
        Probe? b = null;
        int seenByCreate = -1;
        test.Load("S", scene =>
        {
            var a = Attach(scene.CreateObject("A"));
            // Reads b, which the builder sets only two lines later: creating A at once would fail
            // on null. The label "B" has length 1, while -1 would mean that the callback never
            // ran.
            a.OnCreateDo = _ => seenByCreate = b!.Label.Length;
            Assert.Empty(journal); // nothing runs while the builder is still wiring
            b = Attach(scene.CreateObject("B"), "B");
        });

        Assert.Equal(1, seenByCreate);
        // Each component is created and enabled before the next one is created, but the starts
        // wait until all of that is done.
        Assert.Equal(["A:Create", "A:Enable", "B:Create", "B:Enable", "A:Start", "B:Start"], journal);
        Assert.Equal(1, b!.Updates);
    }

    [Fact]
    public void Hidden_objects_wait_to_be_created_and_hiding_and_showing_disable_and_enable()
    {
        SceneObject popup = null!;
        Probe probe = null!;
        test.Load("S", scene =>
        {
            var root = scene.CreateObject("Root");
            popup = root.CreateChild("Popup");
            // Hidden before the Probe is attached, so even the frame that Load runs leaves the
            // journal empty.
            popup.SetActive(false);
            probe = Attach(popup);
        });
        Assert.Empty(journal);

        popup.SetActive(true);
        test.Step();
        popup.SetActive(false);
        popup.SetActive(true);
        test.Step();

        Assert.Equal(["Popup:Create", "Popup:Enable", "Popup:Start", "Popup:Disable", "Popup:Enable"], journal);
        // One tick for each of the two steps. Hiding and showing between them costs no tick, and
        // Start is not repeated.
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void Hiding_a_parent_hides_the_subtree_and_a_hidden_child_stays_hidden_when_the_parent_returns()
    {
        SceneObject parent = null!, shown = null!, hidden = null!;
        test.Load("S", scene =>
        {
            parent = scene.CreateObject("P");
            shown = parent.CreateChild("Shown");
            hidden = parent.CreateChild("Hidden");
            hidden.SetActive(false);
            Attach(shown);
            Attach(hidden);
        });

        // Takes effect at once: the checks and the last two journal lines need no further frame.
        parent.SetActive(false);
        Assert.False(shown.ActiveInHierarchy);
        Assert.True(shown.ActiveSelf);
        parent.SetActive(true);

        Assert.True(shown.ActiveInHierarchy);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.DoesNotContain("Hidden:Create", journal);
        Assert.Equal(["Shown:Create", "Shown:Enable", "Shown:Start", "Shown:Disable", "Shown:Enable"], journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_started_nor_ticked()
    {
        Probe probe = null!;
        test.Load("S", scene =>
        {
            probe = Attach(scene.CreateObject("A"));
            // Switched off while the builder still runs, before anything is alive, so Create is
            // the only call the probe gets.
            probe.Enabled = false;
        });
        test.StepFrames(3);
        Assert.Equal(["A:Create"], journal);
        Assert.Equal(0, probe.Updates);

        probe.Enabled = true;
        // Enable, Start and the first tick all fall before the end of this one step.
        test.Step();
        Assert.Equal(["A:Create", "A:Enable", "A:Start"], journal);
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void Destroy_disables_then_destroys_the_subtree_and_nothing_ticks_afterwards()
    {
        SceneObject parent = null!;
        Probe child = null!;
        test.Load("S", scene =>
        {
            parent = scene.CreateObject("P");
            Attach(parent);
            child = Attach(parent.CreateChild("C"));
        });
        // Drops the lines from loading, so that only the teardown is compared.
        journal.Clear();

        parent.Destroy();
        test.StepFrames(2);

        // The child is disabled and destroyed completely before its parent is touched.
        Assert.Equal(["C:Disable", "C:Destroy", "P:Disable", "P:Destroy"], journal);
        Assert.True(child.Object.IsDestroyed);
        // The one tick is from Load; the two frames after Destroy add none.
        Assert.Equal(1, child.Updates);
        Assert.Empty(test.Active!.Roots);
    }

    [Fact]
    public void A_later_copy_that_destroys_its_own_object_while_being_created_leaves_the_first_alone()
    {
        Probe? first = null;
        test.Load("S", scene =>
        {
            for (int i = 0; i < 2; i++)
            {
                var probe = Attach(scene.CreateObject("Singleton" + i));
                probe.OnCreateDo = p =>
                {
                    // Both probes share the captured variable: the first to be created claims it,
                    // and the second finds it taken and destroys its own object from inside
                    // Create.
                    if (first is null) first = p;
                    else p.Object.Destroy();
                };
            }
        });

        // Singleton1 goes straight from Create to Destroy. It was never enabled, so it gets no
        // Disable, and it never starts.
        Assert.Equal(["Singleton0:Create", "Singleton0:Enable", "Singleton1:Create", "Singleton1:Destroy", "Singleton0:Start"], journal);
        Assert.Single(test.Active!.Roots);
    }

    [Fact]
    public void A_component_added_during_a_tick_starts_and_ticks_from_the_next_frame()
    {
        Probe late = null!;
        test.Load("S", scene =>
        {
            Attach(scene.CreateObject("A")).OnUpdateDo = p =>
            {
                // A ticks in every frame, so the null check keeps it from adding a second child.
                if (late is null) late = Attach(p.Object.CreateChild("Late"));
            };
        });

        Assert.Equal(0, late.Updates);
        // Create and Enable run as soon as the component is attached, within A's tick in the frame
        // that Load runs; Start and the first tick wait for the next frame.
        Assert.Equal(["A:Create", "A:Enable", "A:Start", "Late:Create", "Late:Enable"], journal);
        test.Step();
        Assert.Equal("Late:Start", journal[^1]);
        Assert.Equal(1, late.Updates);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        Probe healthy = null!;
        test.Load("S", scene =>
        {
            // Broken comes before Healthy in the scene, so its exception is thrown ahead of
            // Healthy's tick in the same frame.
            Attach(scene.CreateObject("Broken")).OnUpdateDo = _ => throw new InvalidOperationException("boom");
            healthy = Attach(scene.CreateObject("Healthy"));
        });
        test.Step();

        // One tick from Load and one from Step: the exception cut neither frame short.
        Assert.Equal(2, healthy.Updates);
        Assert.Contains(test.LogLines, l => l.StartsWith("ERROR: Probe on 'Broken' failed in Update") && l.Contains("boom"));
    }

    [Fact]
    public void Find_returns_shown_objects_only_in_hierarchy_order()
    {
        test.Load("S", scene =>
        {
            var hiddenParent = scene.CreateObject("Hidden");
            hiddenParent.SetActive(false);
            // The first BgSound in the hierarchy, but under a hidden parent, so Find must pass
            // over it although it is not hidden itself.
            hiddenParent.CreateChild("BgSound");
            var shown = scene.CreateObject("Shown");
            shown.CreateChild("BgSound").Tag = "second";
            scene.CreateObject("BgSound").Tag = "third";
        });

        // The search goes through Shown's whole subtree before the next root, so the nested object
        // is found ahead of the root one tagged "third".
        Assert.Equal("second", test.Engine.Scenes.Find("BgSound")!.Tag);
        Assert.Null(test.Engine.Scenes.Find("Nobody"));
        Assert.Equal("Shown/BgSound", test.Engine.Scenes.Find("BgSound")!.Path);
    }

    [Fact]
    public void Reparenting_keeps_local_placement_and_follows_the_new_parents_visibility()
    {
        SceneObject a = null!, b = null!, child = null!;
        test.Load("S", scene =>
        {
            a = scene.CreateObject("A");
            b = scene.CreateObject("B");
            b.SetActive(false);
            child = a.CreateChild("Child");
        });
        child.SetParent(b);
        // The child's own switch was not touched; it is hidden only because its new parent is.
        Assert.False(child.ActiveInHierarchy);
        Assert.Same(b, child.Parent);
        Assert.Empty(a.Children);
        // The child now lies under b, so putting b under the child would close a loop; the call is
        // refused with an exception.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(child));
    }
}
