namespace BladeOrbit.Content;

// A data file that cannot be used. The message always starts with the file, then the entry and the field
// when they are known, so a content author can go straight to the line.
public sealed class DataAssetException : Exception
{
    public readonly string fileName;
    public readonly string entry;
    public readonly string field;
    public readonly string problem;

    public DataAssetException(string fileName, string entry, string field, string problem, Exception inner = null)
        : base(Compose(fileName, entry, field, problem), inner)
    {
        this.fileName = fileName;
        this.entry = entry;
        this.field = field;
        this.problem = problem;
    }

    static string Compose(string fileName, string entry, string field, string problem)
    {
        var where = fileName;
        if (!string.IsNullOrEmpty(entry)) where += $": {entry}";
        if (!string.IsNullOrEmpty(field)) where += $", field '{field}'";
        return $"{where}: {problem}";
    }
}
