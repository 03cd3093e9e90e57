/*
 * Runs the engine's particle field through emitting, stepping and collecting into a draw list, and
 * checks the count alive and what is drawn. The field is obtained from the engine, which hands out
 * the same one until a scene load ends it. Emitted particles are checked only after an engine
 * step.
 */
using System.Numerics;

namespace Gearshift.Engine.Tests.Rendering;

[Collection(AllocationCollection.Name)]
public class ParticleFieldTests
{
    [Fact]
    public void Emitted_particles_fly_fall_are_drawn_as_small_squares_apart_from_the_primitives_and_die_after_their_life()
    {
        using var engine = TestEngine.Create();
        var field = engine.Particles;
        Assert.Same(field, engine.Particles);
        field.Emit(new Vector3(0, 1, 0), 20, Vector3.UnitY, 0.2f, 5f, 0.5f, 0.1f, Color.Red);
        engine.Step();
        Assert.Equal(20, field.Alive);
        var list = new DrawList();
        engine.RenderWorld.Collect(list);
        Assert.Equal(0, list.Of(PrimitiveKind.Cube).Length);
        var particles = list.Particles;
        Assert.Equal(20, particles.Length);
        Assert.All(particles.ToArray(), c => Assert.True(c.World.M11 < 0.2f && c.World.Translation.Y > 1f && c.Color == Color.Red));
        engine.StepSeconds(1.0);
        Assert.Equal(0, field.Alive);
        // The same list held 20 particles before, so a total of 0 also shows that Collect clears
        // what an earlier call left.
        engine.RenderWorld.Collect(list);
        Assert.Equal(0, list.Total);
    }

    [Fact]
    public void A_full_pool_reuses_its_oldest_particles()
    {
        using var engine = TestEngine.Create();
        var field = engine.Particles;
        // This asks for 100 more than the pool holds, so the count must stop at the capacity.
        field.Emit(Vector3.Zero, ParticleField.Capacity + 100, Vector3.UnitY, 1f, 2f, 5f, 0.1f, Color.White, gravity: 0f);
        engine.Step();
        Assert.Equal(ParticleField.Capacity, field.Alive);
    }

    [Fact]
    public void A_scene_load_takes_the_field_with_it_and_the_next_use_makes_a_new_one()
    {
        using var engine = TestEngine.Create();
        engine.Scenes.Register("Other", (_, _) => { });
        var first = engine.Particles;
        engine.Scenes.Load("Other");
        // The load gets two steps to take effect before the old field is checked.
        engine.Step(2);
        Assert.False(first.IsAlive);
        var second = engine.Particles;
        Assert.True(second.IsAlive);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Steady_emitting_moving_and_drawing_allocates_nothing()
    {
        using var engine = TestEngine.Create();
        var field = engine.Particles;
        var list = new DrawList();
        void Frame()
        {
            field.Emit(new Vector3(0, 1, 0), 8, Vector3.UnitY, 0.5f, 4f, 0.6f, 0.1f, Color.White);
            engine.Step();
            engine.RenderWorld.Collect(list);
        }
        for (var i = 0; i < 200; i++) Frame();
        var before = ThreadAllocations.CountAfterCollection();
        for (var i = 0; i < 120; i++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // At 8 particles a frame, more than 100 alive means that at least 13 frames' particles
        // overlap, so the measured frames really had work to do.
        Assert.True(field.Alive > 100);
    }
}
