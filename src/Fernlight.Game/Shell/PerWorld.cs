using System.Runtime.CompilerServices;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// State kept once per running world (not per thread): the shell's shared lists and flags. A world that
/// ends takes its state with it; two worlds on one thread never see each other's.
/// </summary>
public static class PerWorld<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<EngineContext, T> Table = new();

    public static T Of(EngineContext ctx) => Table.GetValue(ctx, static _ => new T());
    public static T Current => Of(EngineContext.Current);
}
