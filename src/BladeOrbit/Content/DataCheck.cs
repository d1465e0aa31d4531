/*
 * Gives an asset's Validate method its tests and turns a failure into a message that points at the
 * faulty spot. DataAssets.Parse makes one instance per parsed file and passes it to Validate. A
 * passing check returns silently; a failing one throws what Error builds, so later checks may
 * count on earlier ones. Call List before Unique or a loop, since those use the list without a
 * null test.
 */
namespace BladeOrbit.Content;

// The checks a data asset runs on itself after loading. Each failed check throws at once,
// naming the file, the entry and the field.
public sealed class DataCheck
{
    public readonly string fileName;

    public DataCheck(string fileName) { this.fileName = fileName; }

    public static string Entry(string listName, int index) => $"{listName}[{index}]";
    /// <summary>
    /// Adds a key to the position, so entry 3 with key US reads "botNames[3] (US)" and can be found
    /// without counting.
    /// </summary>
    public static string Entry<TKey>(string listName, int index, TKey key) => $"{listName}[{index}] ({key})";

    /// <summary>
    /// Only builds the exception. Callers write "throw check.Error(...)" where the compiler must
    /// see that the path ends.
    /// </summary>
    public DataAssetException Error(string entry, string field, string problem) => new(fileName, entry, field, problem);

    /// <summary>
    /// The arguments are evaluated even when the check passes, so a problem text must not read
    /// through something that ok has just found to be null.
    /// </summary>
    public void That(bool ok, string entry, string field, string problem)
    {
        if (!ok) throw Error(entry, field, problem);
    }

    public void Defined<TEnum>(TEnum value, string entry, string field) where TEnum : struct, Enum
    {
        if (!Enum.IsDefined(value))
            throw Error(entry, field, $"{Number(value)} is not a {typeof(TEnum).Name} value ({Names<TEnum>()})");
    }

    // Written as a negated range test so that NaN fails too.
    public void InRange(float value, float min, float max, string entry, string field)
    {
        if (!(value >= min && value <= max)) throw Error(entry, field, $"{value} is outside {min} to {max}");
    }

    public void InRange(int value, int min, int max, string entry, string field)
    {
        if (value < min || value > max) throw Error(entry, field, $"{value} is outside {min} to {max}");
    }

    /// <summary>
    /// Negated so that NaN fails; infinity is greater than 0 and needs its own test.
    /// </summary>
    public void Positive(float value, string entry, string field)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw Error(entry, field, $"{value} must be greater than 0");
    }

    public void Text(string value, string entry, string field)
    {
        if (string.IsNullOrWhiteSpace(value)) throw Error(entry, field, "is empty");
    }

    public void List<T>(IReadOnlyList<T> list, string listName, int minCount)
    {
        if (list == null) throw Error(null, listName, "is missing");
        if (list.Count < minCount) throw Error(null, listName, $"has {list.Count} entries, needs at least {minCount}");
    }

    // Readers index these lists by the enumeration value, so entry i must describe value i, one entry per value.
    // order: the expected sequence when it is not ascending value order (a table that keeps -1 last).
    public void OnePerValue<TEnum, T>(IReadOnlyList<T> list, string listName, string keyField, Func<T, TEnum> key,
        IReadOnlyList<TEnum> order = null)
        where TEnum : struct, Enum
    {
        if (list == null) throw Error(null, listName, "is missing");
        // Sorts by signed number, because Enum.GetValues orders by unsigned magnitude and would
        // put -1 last.
        var values = order?.ToArray() ?? Enum.GetValues<TEnum>().OrderBy(v => Convert.ToInt64(v)).ToArray();
        var comparer = EqualityComparer<TEnum>.Default;
        // Compares the shared length before the counts, so a gap in the middle is reported where
        // it occurs. With values 0, 1, 2 and a list of 0, 2, the error is at position 1 and says
        // that 1 has no entry.
        int shared = Math.Min(list.Count, values.Length);
        for (int i = 0; i < shared; i++)
        {
            var expected = values[i];
            var found = key(list[i]);
            if (comparer.Equals(found, expected)) continue;
            // Looks for the expected value at other positions, to tell a misplaced entry from a
            // missing one.
            int elsewhere = -1;
            for (int j = 0; j < list.Count; j++)
                if (j != i && comparer.Equals(key(list[j]), expected)) { elsewhere = j; break; }
            var why = elsewhere < 0 ? $"{expected} has no entry" : $"{expected} is at position {elsewhere}, out of order";
            throw Error(Entry(listName, i), keyField, $"expected {Describe(expected)} at this position, found {Describe(found)}; {why}");
        }
        // The shared part matched, so only the tail can be missing, and list.Count is the index of
        // the first absent value.
        if (list.Count < values.Length)
            throw Error(Entry(listName, list.Count), keyField,
                $"no entry for {Describe(values[list.Count])}: the list has {list.Count} entries, {typeof(TEnum).Name} has {values.Length} values");
        if (list.Count > values.Length)
            throw Error(Entry(listName, values.Length), keyField,
                $"extra entry {Describe(key(list[values.Length]))}: {typeof(TEnum).Name} has only {values.Length} values");
    }

    public void Unique<T, TKey>(IReadOnlyList<T> list, string listName, string field, Func<T, TKey> key)
    {
        var seen = new Dictionary<TKey, int>();
        for (int i = 0; i < list.Count; i++)
        {
            var k = key(list[i]);
            // Entries without a key are not compared with each other; a Dictionary would also
            // throw on a null key.
            if (k == null) continue;
            if (seen.TryGetValue(k, out int first))
                throw Error(Entry(listName, i), field, $"'{k}' is already used by {Entry(listName, first)}");
            seen[k] = i;
        }
    }

    static long Number<TEnum>(TEnum value) where TEnum : struct, Enum => Convert.ToInt64(value);

    static string Describe<TEnum>(TEnum value) where TEnum : struct, Enum =>
        Enum.IsDefined(value) ? $"{value} ({Number(value)})" : $"{Number(value)} (not a {typeof(TEnum).Name})";

    /// <summary>
    /// Keeps the message short: CostBuy, with 5 values, is listed by number and name, while
    /// KnifeType is given as "0 to 62".
    /// </summary>
    static string Names<TEnum>() where TEnum : struct, Enum
    {
        var values = Enum.GetValues<TEnum>();
        return values.Length <= 8
            ? string.Join(", ", values.Select(v => $"{Number(v)} {v}"))
            : $"{values.Min(v => Number(v))} to {values.Max(v => Number(v))}";
    }
}
