/*
 * Parses a command line into a command name and named options, and hands the values out typed and
 * range-checked. The constructor stores the raw text; the reading methods convert it on request
 * and record which names were asked for. A command therefore reads all its options first and calls
 * RejectUnknown last. Bad input surfaces as UsageException.
 */
using System.Globalization;

namespace Fernlight.Sim;

/// <summary>A bad command line: the message is shown with the usage and the program ends with code 64.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Options of the form "--name value" and flags of the form "--name".</summary>
public sealed class Args
{
    /// <summary>
    /// A null value marks a flag given without "=". When an option is repeated, the last one wins.
    /// </summary>
    private readonly Dictionary<string, string?> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// Names are recorded even when the option is absent, since what counts is that the command
    /// knows them.
    /// </summary>
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);

    public string Command { get; }

    public Args(IReadOnlyList<string> argv, IReadOnlySet<string> flags)
    {
        if (argv.Count == 0) throw new UsageException("no command given");
        Command = argv[0];
        for (int i = 1; i < argv.Count; i++)
        {
            var a = argv[i];
            if (!a.StartsWith("--", StringComparison.Ordinal) || a.Length < 3) throw new UsageException("unexpected argument \"" + a + "\"");
            var name = a[2..];
            string? value = null;
            int eq = name.IndexOf('=');
            // "--seed=5" is split here, while "--seed 5" takes the next argument below. That
            // argument is taken as it stands, so "--seed -5" works.
            if (eq > 0) { value = name[(eq + 1)..]; name = name[..eq]; }
            else if (!flags.Contains(name))
            {
                if (i + 1 >= argv.Count) throw new UsageException("--" + name + " needs a value");
                value = argv[++i];
            }
            _values[name] = value;
        }
    }

    public bool Has(string name) { _used.Add(name); return _values.ContainsKey(name); }

    public string? Text(string name) { _used.Add(name); return _values.TryGetValue(name, out var v) ? v : null; }

    public long Long(string name, long fallback, long min = long.MinValue, long max = long.MaxValue)
    {
        var t = Text(name);
        if (t == null) return fallback;
        // Both bounds are inclusive. The fallback above is returned without being checked against
        // them.
        if (!long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) || v < min || v > max)
            throw new UsageException("--" + name + " wants a whole number" + (min > long.MinValue ? " from " + min : "") + (max < long.MaxValue ? " up to " + max : "") + ", not \"" + t + "\"");
        return v;
    }

    /// <summary>
    /// The cast cannot overflow, because the bounds and the fallback are all ints.
    /// </summary>
    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) => (int)Long(name, fallback, min, max);

    /// <summary>"A-B" or a single "N", both ends from 1 up to <paramref name="max"/>.</summary>
    public (int from, int to)? Range(string name, int max = int.MaxValue)
    {
        var t = Text(name);
        if (t == null) return null;
        // "5" gives (5, 5) and "3-20" gives (3, 20). A leading minus leaves an empty first part,
        // which fails to parse and is refused.
        var parts = t.Split('-');
        if (parts.Length is < 1 or > 2 || !parts.All(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
            throw new UsageException("--" + name + " wants a range like 1-20, not \"" + t + "\"");
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture);
        int b = parts.Length == 2 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : a;
        if (a < 1 || b < a) throw new UsageException("--" + name + " range " + t + " is empty");
        if (b > max) throw new UsageException("--" + name + " range " + t + " goes past " + max);
        return (a, b);
    }

    /// <summary>Refuses options that the command did not read.</summary>
    public void RejectUnknown()
    {
        // Call this after the last option has been read, or a valid option not yet read is
        // reported as unknown.
        foreach (var k in _values.Keys)
            if (!_used.Contains(k)) throw new UsageException("unknown option --" + k + " for " + Command);
    }
}
