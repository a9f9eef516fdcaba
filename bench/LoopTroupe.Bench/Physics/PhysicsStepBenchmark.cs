/*
 * Times a single physics step on one scene that all iterations share. Setup builds the boxes and
 * steps the world five times before timing starts. Step then advances that same world, so its
 * state carries over between calls, and returns the contact count as the result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LoopTroupe.Platform.Physics2D;
using LoopTroupe.Platform.Scenes;
using LoopTroupe.Platform.Testing;

namespace LoopTroupe.Bench.Physics;

/// <summary>One physics step of 40 overlapping box colliders (a third of them triggers) reporting their stays.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    Physics2DWorld world = null!;
    TestEngine test = null!;

    sealed class StayCounter : Behaviour, ITriggerStayHandler
    {
        public int Count;
        public void OnTriggerStay(BoxCollider2D other) => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        test = new TestEngine();
        world = Physics2DWorld.AddTo(test.Engine);
        test.Load("Boxes", scene =>
        {
            for (int i = 0; i < 40; i++)
            {
                // Even boxes are roots and odd ones go under the first root, Box0, which sits at
                // the origin without rotation, so their local positions match world positions.
                var obj = scene.CreateObject("Box" + i, i % 2 == 0 || scene.Roots.Count == 0 ? null : scene.Roots[0]);
                obj.Transform.LocalPosition = new Vector3(i * 0.3f, (i % 4) * 0.2f, 0f);
                obj.AddBehaviour(new BoxCollider2D { IsTrigger = i % 3 == 0 });
                obj.AddBehaviour<StayCounter>();
            }
        });
        for (int i = 0; i < 5; i++) world.Step(test.Engine);
    }

    [Benchmark(Description = "physics step: 40 boxes with trigger stays")]
    public int Step()
    {
        world.Step(test.Engine);
        return world.ContactCount;
    }
}
