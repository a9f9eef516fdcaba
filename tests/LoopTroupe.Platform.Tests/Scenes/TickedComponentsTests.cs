using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Platform.Tests.Scenes;

/// <summary>Only components with a tick of their own are walked each frame: whatever way a class comes by its tick, it must still get it.</summary>
public sealed class TickedComponentsTests
{
    static readonly List<string> Ticks = [];

    class Ticking : Behaviour
    {
        protected internal override void OnUpdate() => Ticks.Add(GetType().Name);
    }

    /// <summary>Its tick comes from its base class.</summary>
    sealed class Inheriting : Ticking;

    /// <summary>Overrides something else, not the tick.</summary>
    sealed class Quiet : Behaviour
    {
        protected internal override void OnStart() => Ticks.Add("Quiet started");
    }

    /// <summary>A method of the same name that hides the tick is not one: the engine never calls it.</summary>
    sealed class Hiding : Behaviour
    {
        internal new void OnUpdate() => Ticks.Add("Hiding");
    }

    abstract class Middle : Behaviour
    {
        protected internal override void OnUpdate() => Ticks.Add(GetType().Name);
    }

    /// <summary>Its tick comes from an abstract base, and it overrides that again.</summary>
    sealed class Again : Middle
    {
        protected internal override void OnUpdate() => Ticks.Add("Again");
    }

    [Theory]
    [InlineData(typeof(Ticking), true)]
    [InlineData(typeof(Inheriting), true)]
    [InlineData(typeof(Again), true)]
    [InlineData(typeof(Quiet), false)]
    [InlineData(typeof(Hiding), false)]
    public void A_component_has_a_tick_however_it_comes_by_it(Type type, bool ticks)
    {
        Assert.Equal(ticks, Lifecycle.Ticks(type));
    }

    [Fact]
    public void Ticking_components_tick_in_the_order_made_among_quiet_ones_and_stop_once_removed()
    {
        Ticks.Clear();
        var test = new TestEngine();
        Behaviour inheriting = null!;
        test.Load("S", scene =>
        {
            var obj = scene.CreateObject("A");
            obj.AddBehaviour<Quiet>();
            obj.AddBehaviour<Ticking>();
            obj.AddBehaviour<Hiding>();
            inheriting = scene.CreateObject("B").AddBehaviour<Inheriting>();
            scene.CreateObject("C").AddBehaviour<Again>();
        });
        Assert.Equal(["Quiet started", "Ticking", "Inheriting", "Again"], Ticks);

        Ticks.Clear();
        inheriting.Remove();
        test.Step();
        var later = test.Engine.Scenes.Active!.Roots[0].AddBehaviour<Inheriting>();
        test.Step();
        test.Step();

        // Added between frames, the new one starts and ticks in the next, after those made before it.
        Assert.Equal(["Ticking", "Again", "Ticking", "Again", "Inheriting", "Ticking", "Again", "Inheriting"], Ticks);
        Assert.Equal(5, test.Engine.Census.Behaviours);
        Assert.True(later.IsActiveAndEnabled);
    }
}
