/*
 * Checks that a WorldSlot is only a key, and that the value behind it lives in the registry of one
 * EngineContext. The two static slots are shared by the class, while each test builds its own
 * contexts, so no value carries over from one test to another. A slot's Value and Ref work on the
 * context that is current, so they are used inside an Enter scope. Registry.Get and Set name their
 * world directly and need no scope.
 */
namespace Fernlight.Engine.Tests;

/// <summary>Each world keeps its own single instances; one thread can hold several worlds.</summary>
public class WorldRegistryTests
{
    private static readonly WorldSlot<string?> Name = new("test.name");
    private static readonly WorldSlot<int> Count = new("test.count");

    private interface IService { }
    private sealed class Service : IService { }

    [Fact]
    public void Two_worlds_on_one_thread_keep_their_own_values_and_a_new_world_has_none()
    {
        var a = new EngineContext();
        var b = new EngineContext();
        // Ref gives the stored number itself, so the sum is written back to the slot. An unset
        // count starts at 0, so world a ends with 2 and world b with 1.
        using (a.Enter()) { Name.Value = "a"; Count.Ref += 2; }
        using (b.Enter()) { Name.Value = "b"; Count.Ref++; }
        using (a.Enter()) Assert.Equal(("a", 2), (Name.Value, Count.Value));
        using (b.Enter()) Assert.Equal(("b", 1), (Name.Value, Count.Value));
        var fresh = new EngineContext();
        Assert.Equal((null, 0), (fresh.Registry.Get(Name), fresh.Registry.Get(Count)));
        Assert.Null(fresh.Registry.Get<IService>());
    }

    [Fact]
    public void Entering_a_world_makes_it_current_until_the_scope_ends_even_nested()
    {
        // CreateCurrent leaves its context current without a scope, which makes outer the world
        // that the scopes below must fall back to.
        var outer = EngineContext.CreateCurrent();
        var inner = new EngineContext();
        var innermost = new EngineContext();
        using (inner.Enter())
        {
            Assert.Same(inner, EngineContext.Current);
            using (innermost.Enter()) Assert.Same(innermost, EngineContext.Current);
            Assert.Same(inner, EngineContext.Current);
        }
        Assert.Same(outer, EngineContext.Current);
        // a frame of another world leaves the current one as it was
        inner.Step(1f / 60f);
        Assert.Same(outer, EngineContext.Current);
    }

    [Fact]
    public void Release_empties_a_slot_only_for_the_value_that_holds_it()
    {
        var ctx = new EngineContext();
        var slot = new WorldSlot<object?>("test.screen");
        object first = new(), second = new();
        ctx.Registry.Set(slot, first);
        // Release compares the object it is given with the stored one, so an owner that lets go
        // late cannot wipe the value of its successor.
        ctx.Registry.Release(slot, second);
        Assert.Same(first, ctx.Registry.Get(slot));
        ctx.Registry.Release(slot, first);
        Assert.Null(ctx.Registry.Get(slot));
    }

    [Fact]
    public void A_service_is_found_by_its_interface_in_its_own_world_only()
    {
        var a = new EngineContext();
        var b = new EngineContext();
        var s = new Service();
        a.Registry.Set<IService>(s);
        Assert.Same(s, a.Registry.Get<IService>());
        Assert.Null(b.Registry.Get<IService>());
    }

    [Fact]
    public void Slots_made_after_a_world_still_work_in_it()
    {
        var ctx = new EngineContext();
        var late = new List<WorldSlot<int>>();
        // The context exists before these 40 slots, so its storage has to grow for them. The
        // values run from 1 to 40, so a lost write would show up as the default 0, and two slots
        // sharing a place as the wrong number.
        for (int i = 0; i < 40; i++) late.Add(new WorldSlot<int>("test.late" + i));
        for (int i = 0; i < late.Count; i++) ctx.Registry.Set(late[i], i + 1);
        for (int i = 0; i < late.Count; i++) Assert.Equal(i + 1, ctx.Registry.Get(late[i]));
    }
}
