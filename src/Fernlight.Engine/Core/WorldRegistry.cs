using System.Runtime.CompilerServices;

namespace Fernlight.Engine;

/// <summary>
/// A named place for one value in every world's registry. The game declares each of its single instances
/// (the board, the application object, each screen) as a static slot; the value lives in the world, so a new
/// world starts with none of them and two worlds on one thread never see each other's.
/// </summary>
public sealed class WorldSlot<T>
{
    public string Name { get; }
    internal readonly int Index;

    public WorldSlot(string name)
    {
        Name = name;
        Index = WorldRegistry.NextIndex();
    }

    /// <summary>The value in the current world (the default when it holds none).</summary>
    public T? Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => EngineContext.Current.Registry.Get(this);
        set => EngineContext.Current.Registry.Set(this, value!);
    }

    /// <summary>The current world's value itself, to read and write in place (counters, flags).</summary>
    public ref T Ref
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ref EngineContext.Current.Registry.Ref(this);
    }

    public override string ToString() => Name;
}

/// <summary>
/// The single instances and services of one world, one entry per slot. A read is an array index and a field
/// load; entries are made the first time a slot is written, and only then.
/// </summary>
public sealed class WorldRegistry
{
    private static int _slotCount;
    internal static int NextIndex() => Interlocked.Increment(ref _slotCount) - 1;

    private abstract class Entry { }
    private sealed class Entry<T> : Entry { public T Value = default!; }

    private Entry?[] _entries = new Entry?[Math.Max(16, Volatile.Read(ref _slotCount))];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Get<T>(WorldSlot<T> slot)
    {
        var entries = _entries;
        int i = slot.Index;
        if ((uint)i >= (uint)entries.Length) return default;
        var e = entries[i];
        // a slot's index belongs to that slot alone, so its entry always has the slot's type
        return e == null ? default : Unsafe.As<Entry<T>>(e).Value;
    }

    public void Set<T>(WorldSlot<T> slot, T value) => Ref(slot) = value;

    /// <summary>The entry's value itself (made, holding the default, when the slot was never written).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T Ref<T>(WorldSlot<T> slot)
    {
        var entries = _entries;
        int i = slot.Index;
        if ((uint)i < (uint)entries.Length && entries[i] is { } e) return ref Unsafe.As<Entry<T>>(e).Value;
        return ref Make(slot);
    }

    private ref T Make<T>(WorldSlot<T> slot)
    {
        int i = slot.Index;
        if (i >= _entries.Length) Array.Resize(ref _entries, Math.Max(i + 1, _entries.Length * 2));
        var e = new Entry<T>();
        _entries[i] = e;
        return ref e.Value;
    }

    /// <summary>Empties the slot when it still holds <paramref name="value"/> (a screen going away clears only its own place).</summary>
    public void Release<T>(WorldSlot<T> slot, T value) where T : class?
    {
        ref var v = ref Ref(slot);
        if (ReferenceEquals(v, value)) v = null!;
    }

    /// <summary>The value of a slot, made by <paramref name="make"/> the first time it is asked for.</summary>
    public T GetOrAdd<T>(WorldSlot<T> slot, Func<T> make) where T : class
    {
        ref var v = ref Ref(slot);
        return v ??= make();
    }

    /// <summary>The world's service of a type (an interface the host provides), none when it was not given one.</summary>
    public T? Get<T>() where T : class => Get(ServiceSlot<T>.Slot);

    /// <summary>Gives the world its service of a type.</summary>
    public void Set<T>(T? service) where T : class => Set(ServiceSlot<T>.Slot, service!);

    private static class ServiceSlot<T> where T : class
    {
        public static readonly WorldSlot<T> Slot = new(typeof(T).Name);
    }
}
