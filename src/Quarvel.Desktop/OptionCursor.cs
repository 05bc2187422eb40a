namespace Quarvel.Desktop;

/// <summary>
/// Walks the command line one option at a time, splitting "--name=value" and taking a value from the next word
/// when the option has none of its own.
/// </summary>
internal sealed class OptionCursor
{
    private readonly IReadOnlyList<string> _args;
    private int _index = -1;

    public OptionCursor(IReadOnlyList<string> args) => _args = args;

    /// <summary>The option's name, without any "=value".</summary>
    public string Name { get; private set; } = "";

    /// <summary>The value given after "=", or null when the word had none.</summary>
    public string? Inline { get; private set; }

    public bool MoveNext()
    {
        if (++_index >= _args.Count) return false;
        Name = _args[_index];
        Inline = null;
        if (Name.StartsWith("--", StringComparison.Ordinal) && Name.IndexOf('=') is var eq and > 2)
        {
            Inline = Name[(eq + 1)..];
            Name = Name[..eq];
        }
        return true;
    }

    /// <summary>
    /// The option's value: its own after "=", else the next word unless that is another option (then it is used up).
    /// </summary>
    public string? Value(out string? problem)
    {
        problem = null;
        if (Inline is not null) return Inline;
        if (_index + 1 < _args.Count && !_args[_index + 1].StartsWith("--", StringComparison.Ordinal)) return _args[++_index];
        problem = $"option {Name} needs a value";
        return null;
    }

    /// <summary>A value that must not be blank; <paramref name="what"/> names what it should be.</summary>
    public string? Text(string what, out string? problem)
    {
        var v = Value(out problem);
        if (problem is null && string.IsNullOrWhiteSpace(v)) problem = $"option {Name} needs {what}";
        return v;
    }
}
