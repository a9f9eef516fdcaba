/*
 * Checks how the physics world reports contacts between box colliders as enter, stay and exit
 * calls. Box creates an object that carries both a collider and a ContactJournal writing to the
 * one shared list, and StepAndTake advances the engine a step and returns what was written during
 * it. Tests change positions, enabled states or hierarchy order between steps and compare the
 * lines. Order matters in many of them: contacts are reported by hierarchy order, and handlers may
 * change the scene or throw halfway through a step.
 */
using System.Numerics;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Physics2D;

public class TriggerContactTests
{
    readonly TestEngine test = new();
    readonly List<string> journal = [];
    Scene scene = null!;

    /// <summary>
    /// The world joins the engine before the scene loads, and the journal is emptied so that tests
    /// start from no lines.
    /// </summary>
    public TriggerContactTests()
    {
        Physics2DWorld.AddTo(test.Engine);
        test.Load("Stage", s => scene = s);
        journal.Clear();
    }

    BoxCollider2D Box(string name, float x, float y = 0f, bool trigger = false, SceneObject? parent = null, float size = 1f)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        obj.AddBehaviour(new ContactJournal { Journal = journal });
        return obj.AddBehaviour(new BoxCollider2D { IsTrigger = trigger, Size = new Vector2(size, size) });
    }

    /// <summary>
    /// Returns only the lines of this one step. The copy is needed because clearing empties the
    /// very list the handlers write to.
    /// </summary>
    List<string> StepAndTake()
    {
        test.Step();
        var lines = journal.ToList();
        journal.Clear();
        return lines;
    }

    [Fact]
    public void Both_sides_hear_enter_then_stay_every_step_and_exit_once_after_moving_apart()
    {
        Box("Slot", 0f, trigger: true);
        var icon = Box("Icon", 0.5f);

        // The first step of a contact brings both enter and stay. Within each pair of calls the
        // object earlier in the hierarchy is told first.
        Assert.Equal(["Slot:Enter:Icon", "Icon:Enter:Slot", "Slot:Stay:Icon", "Icon:Stay:Slot"], StepAndTake());
        Assert.Equal(["Slot:Stay:Icon", "Icon:Stay:Slot"], StepAndTake());
        Assert.Equal(["Slot:Stay:Icon", "Icon:Stay:Slot"], StepAndTake());

        icon.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // The step that ends a contact reports no stay for it, and the exit is not repeated in the
        // next step.
        Assert.Equal(["Slot:Exit:Icon", "Icon:Exit:Slot"], StepAndTake());
        Assert.Empty(StepAndTake());
    }

    [Theory]
    [InlineData(true, false, 0.999f, true)]  // a trigger and a solid box
    [InlineData(true, true, 0.5f, true)]     // two triggers
    [InlineData(false, false, 0.5f, false)]  // two solid boxes report nothing
    [InlineData(true, false, 1.0f, false)]   // edges touching are not an overlap
    [InlineData(true, false, -1.0f, false)]  // on the other side too
    public void A_contact_needs_a_trigger_and_a_shared_area(bool firstIsTrigger, bool secondIsTrigger, float secondX, bool reported)
    {
        Box("A", 0f, trigger: firstIsTrigger);
        Box("B", secondX, trigger: secondIsTrigger);

        var lines = StepAndTake();

        // Both sides are checked, because the solid box must hear the contact as well as the
        // trigger. At x = 0.999 the boxes share a strip of 0.001, at 1.0 only an edge.
        Assert.Equal(reported, lines.Contains("A:Stay:B"));
        Assert.Equal(reported, lines.Contains("B:Stay:A"));
    }

    [Fact]
    public void Boxes_touching_only_at_a_corner_do_not_overlap()
    {
        Box("A", 0f, 0f, trigger: true);
        Box("B", 1f, 1f, trigger: true);
        Assert.Empty(StepAndTake());
    }

    public static TheoryData<string> WaysToSwitchOff => ["component off", "object hidden", "parent hidden", "object destroyed"];

    /// <summary>
    /// The names must match WaysToSwitchOff; an unknown one would change nothing, and the test
    /// would fail on the missing exit.
    /// </summary>
    static void SwitchOff(BoxCollider2D collider, SceneObject holder, string how)
    {
        switch (how)
        {
            case "component off": collider.Enabled = false; break;
            case "object hidden": collider.Object.SetActive(false); break;
            case "parent hidden": holder.SetActive(false); break;
            case "object destroyed": collider.Object.Destroy(); break;
        }
    }

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void A_switched_off_collider_takes_part_in_nothing_and_its_partner_hears_the_contact_end(string how)
    {
        var holder = scene.CreateObject("Holder");
        Box("Slot", 0f, trigger: true);
        var icon = Box("Icon", 0.2f, parent: holder);
        // Lets the contact begin and discards its lines, so the next step shows only how it ends.
        StepAndTake();

        SwitchOff(icon, holder, how);
        var ending = StepAndTake();

        // Only the slot's exit is required; whether the switched-off icon hears one too is left
        // open.
        Assert.Contains("Slot:Exit:Icon", ending);
        Assert.DoesNotContain(ending, line => line.Contains(":Stay:"));
        Assert.Empty(StepAndTake());
        // The ended pair must also be gone from the world's own records, beyond merely falling
        // silent.
        Assert.Equal(0, test.Engine.GetSystem<Physics2DWorld>()!.ContactCount);
    }

    [Fact]
    public void A_collider_switched_off_from_the_start_never_reports()
    {
        Box("Slot", 0f, trigger: true);
        Box("Icon", 0.2f).Enabled = false;
        Box("Hidden", 0.1f).Object.SetActive(false);

        test.StepFrames(3);

        // Read directly rather than through StepAndTake, so it covers the three steps together.
        Assert.Empty(journal);
    }

    [Fact]
    public void A_collider_switched_off_by_a_handler_takes_no_part_in_the_rest_of_that_step()
    {
        var slotA = Box("SlotA", 0f, trigger: true);
        var slotB = Box("SlotB", 1f, trigger: true);  // edge to edge with A: the slots do not touch each other
        // Spans 0 to 1 and so overlaps half of either slot.
        var icon = Box("Icon", 0.5f);
        // SlotA comes first in the hierarchy, so its stay call switches SlotB off before SlotB's
        // contact has had its turn.
        slotA.GetBehaviour<ContactJournal>()!.OnStay = other => { if (other == icon) slotB.Enabled = false; };

        var lines = StepAndTake();

        Assert.Contains("SlotA:Stay:Icon", lines);
        // Not even an enter may name SlotB, so a contact's enter and stay are delivered together
        // before the next contact, and the enabled state is checked again in between.
        Assert.DoesNotContain(lines, line => line.Contains("SlotB"));
    }

    /// <summary>A slot that, like the stage's, marks the icon it touches as the one it remembers.</summary>
    sealed class Remembering : Behaviour, ITriggerStayHandler
    {
        public Dictionary<BoxCollider2D, string> Remembered = [];
        /// <summary>
        /// Overwrites the earlier entry, so with a shared dictionary the slot called last wins.
        /// </summary>
        public void OnTriggerStay(BoxCollider2D other) => Remembered[other] = Name;
    }

    [Fact]
    public void An_icon_over_two_slots_is_last_reported_to_the_later_slot_in_the_hierarchy_every_step()
    {
        var remembered = new Dictionary<BoxCollider2D, string>();
        var row = scene.CreateObject("Row");
        var left = Box("Left", 0f, trigger: true, parent: row);
        var right = Box("Right", 1f, trigger: true, parent: row);  // edge to edge: the slots do not touch each other
        left.Object.AddBehaviour(new Remembering { Remembered = remembered });
        right.Object.AddBehaviour(new Remembering { Remembered = remembered });
        // The icon panel comes after the row, as on the stage; the icon sits across both slots.
        var icon = Box("Icon", 0.5f, parent: scene.CreateObject("Panel"));

        for (int i = 0; i < 3; i++)
        {
            // The contacts come in slot order, and within one the slot is told before the icon, so
            // Right is the last to write.
            Assert.Equal(["Left:Stay:Icon", "Icon:Stay:Left", "Right:Stay:Icon", "Icon:Stay:Right"], StepAndTake().Where(l => l.Contains(":Stay:")));
            Assert.Equal("Right", remembered[icon]);
        }

        // The icon's panel moved in front of the row: the same contacts in a new order start nothing again.
        row.SetAsLastSibling();
        Assert.DoesNotContain(StepAndTake(), line => line.Contains(":Enter:"));
        // Left and Right keep their order within the row, so moving the row as a whole does not
        // change which slot is last.
        Assert.Equal("Right", remembered[icon]);

        // Now Left follows Right inside the row and becomes the last to write.
        left.Object.SetAsLastSibling();
        StepAndTake();
        Assert.Equal("Left", remembered[icon]);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_every_other_handler_still_hears_the_step()
    {
        var slot = Box("Slot", 0f, trigger: true);
        Box("Icon", 0.2f);
        Box("Other", -0.2f);
        // The journal writes its line before calling this hook, so Slot's stay lines still appear
        // below although its handler throws.
        slot.GetBehaviour<ContactJournal>()!.OnStay = _ => throw new InvalidOperationException("slot broke");

        var lines = StepAndTake();

        // Icon and Other overlap too, but both are solid, so no lines come from that pair.
        Assert.Equal(["Slot:Stay:Icon", "Icon:Stay:Slot", "Slot:Stay:Other", "Other:Stay:Slot"], lines.Where(l => l.Contains(":Stay:")));
        var errors = test.LogLines.Where(l => l.StartsWith("ERROR: ")).ToList();
        // One error for each of the slot's two contacts: the first failure does not stop the
        // handler from being called for the second.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("ContactJournal on 'Slot' failed in OnTriggerStay", e));
    }

    [Fact]
    public void A_collider_under_a_moved_and_scaled_parent_meets_boxes_where_it_shows_in_the_world()
    {
        var parent = scene.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10f, 5f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = Box("Child", 1f, parent: parent, trigger: true);   // world centre (12, 5), 2 units wide
        // Spans 12.9 to 13.9, so it meets the child's right edge at 13; an unscaled child would
        // end at 12.5.
        Box("Near", 13.4f, 5f);                                          // overlaps only if the box is 2 wide at 12
        Box("AtLocal", 1f, 0f);                                          // where the child would be without its parent

        var lines = StepAndTake();

        Assert.Contains("Child:Stay:Near", lines);
        Assert.DoesNotContain("Child:Stay:AtLocal", lines);
        // Compared without tolerance, which works because these coordinates are whole numbers that
        // floats hold exactly.
        Assert.Equal(new Bounds2D(new Vector2(11f, 4f), new Vector2(13f, 6f)), child.WorldBounds);
    }
}
