using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// State kept once per running world in its registry (not per thread): the shell's shared lists and flags.
/// A new world starts with none; two worlds on one thread never see each other's.
/// </summary>
public static class PerWorld<T> where T : class, new()
{
    private static readonly WorldSlot<T?> Slot = new(typeof(T).FullName ?? typeof(T).Name);

    public static T Of(EngineContext ctx)
    {
        ref var v = ref ctx.Registry.Ref(Slot);
        return v ??= new T();
    }

    public static T Current => Of(EngineContext.Current);
}
