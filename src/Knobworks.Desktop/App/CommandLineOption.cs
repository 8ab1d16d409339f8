using System.CommandLine;
using System.CommandLine.Parsing;

namespace Knobworks.Desktop.App;

/// <summary>Reads one option's word; false when the word is not a value of that option.</summary>
internal delegate bool ValueReader<T>(string word, out T value);

/// <summary>
/// One row of the command-line table: the library's option (name, value name and meaning for
/// <c>--help</c>), the words it takes, the message for each way they can be wrong, and where
/// its value goes in <see cref="DesktopOptions"/>.
/// </summary>
internal abstract class CommandLineOption
{
    protected CommandLineOption(string name) => Name = name;

    public string Name { get; }

    public abstract Option Option { get; }

    /// <summary>How the option reads in the one-line usage, e.g. <c>[--seed N]</c>.</summary>
    public abstract string Usage { get; }

    public abstract DesktopOptions Apply(ParseResult parsed, DesktopOptions options);

    /// <summary>A message when the raw word gives this option a value it cannot take (<c>--headless=yes</c>).</summary>
    public virtual string? CheckWord(string word) => null;

    protected static bool IsGiven(OptionResult? result) => result is { Implicit: false };

    /// <summary>A repeated option is refused rather than letting the last one win silently.</summary>
    protected bool IsRepeated(ArgumentResult argument)
    {
        if (argument.Parent is not OptionResult { IdentifierTokenCount: > 1 }) return false;
        argument.AddError($"{Name} is given more than once");
        return true;
    }
}

/// <summary>An option that takes one word, such as <c>--frames 120</c> or <c>--frames=120</c>.</summary>
internal sealed class ValueOption<T> : CommandLineOption
{
    private readonly Option<T> option;
    private readonly string valueName;
    private readonly string missing;
    private readonly string invalid;
    private readonly ValueReader<T> read;
    private readonly Func<DesktopOptions, T, DesktopOptions> apply;

    /// <param name="missing">The message when no word follows.</param>
    /// <param name="invalid">The message when the word is not a value of this option.</param>
    public ValueOption(string name, string valueName, string meaning, string missing, string invalid, ValueReader<T> read, Func<DesktopOptions, T, DesktopOptions> apply)
        : base(name)
    {
        this.valueName = valueName;
        this.missing = missing;
        this.invalid = invalid;
        this.read = read;
        this.apply = apply;
        // Any number of words reach the reader, so a repeat or a missing word gets this option's own message.
        option = new Option<T>(name) { Description = meaning, HelpName = valueName, Arity = ArgumentArity.ZeroOrMore, CustomParser = Read };
    }

    public override Option Option => option;

    public override string Usage => $"[{Name} {valueName}]";

    public override DesktopOptions Apply(ParseResult parsed, DesktopOptions options) =>
        IsGiven(parsed.GetResult(option)) ? apply(options, parsed.GetValue(option)!) : options;

    private T? Read(ArgumentResult argument)
    {
        if (IsRepeated(argument)) return default;
        if (argument.Tokens.Count == 0)
        {
            argument.AddError(missing);
            return default;
        }
        if (read(argument.Tokens[0].Value, out var value)) return value;
        argument.AddError(invalid);
        return default;
    }
}

/// <summary>An option that is there or not, such as <c>--headless</c>; it takes no value.</summary>
internal sealed class FlagOption : CommandLineOption
{
    private readonly Option<bool> option;
    private readonly Func<DesktopOptions, DesktopOptions> apply;

    public FlagOption(string name, string meaning, Func<DesktopOptions, DesktopOptions> apply)
        : base(name)
    {
        this.apply = apply;
        option = new Option<bool>(name) { Description = meaning, Arity = ArgumentArity.ZeroOrMore, CustomParser = Read };
    }

    public override Option Option => option;

    public override string Usage => $"[{Name}]";

    public override DesktopOptions Apply(ParseResult parsed, DesktopOptions options) =>
        IsGiven(parsed.GetResult(option)) ? apply(options) : options;

    // The library splits "--headless=yes" into the flag and a stray word; the raw word says what was meant.
    public override string? CheckWord(string word) =>
        word.Length > Name.Length && word.StartsWith(Name, StringComparison.Ordinal) && word[Name.Length] is '=' or ':'
            ? $"{Name} takes no value"
            : null;

    private bool Read(ArgumentResult argument)
    {
        if (IsRepeated(argument)) return false;
        if (argument.Tokens.Count == 0) return true;
        argument.AddError($"{Name} takes no value");
        return false;
    }
}
