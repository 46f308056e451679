using System.Text;

namespace CarPark.Desktop.Options;

/// <summary>Reads a command line against a table of <see cref="OptionDefinition"/> rows.</summary>
public static class OptionParser
{
    /// <summary>
    /// Parses <paramref name="args"/>: "--name", "--name VALUE" or "--name=VALUE", in any order; a later
    /// value replaces an earlier one. Validates the result unless --help or --version was asked for.
    /// </summary>
    /// <exception cref="OptionException">An unknown option, a missing or bad value, a stray argument or a conflict.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args, IReadOnlyList<OptionDefinition>? definitions = null)
    {
        definitions ??= DesktopOptions.Definitions;
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new OptionException($"Unexpected argument \"{arg}\": options start with -- (see --help).");
            int eq = arg.IndexOf('=');
            string name = eq < 0 ? arg : arg[..eq];
            OptionDefinition definition = Find(definitions, name)
                ?? throw new OptionException($"Unknown option \"{name}\" (see --help for the options).");
            string? value = null;
            if (definition.TakesValue)
            {
                if (eq >= 0) value = arg[(eq + 1)..];
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else throw new OptionException($"{name} needs a value: {name} {definition.ValueName}.");
            }
            else if (eq >= 0)
            {
                throw new OptionException($"{name} takes no value, but was given \"{arg[(eq + 1)..]}\".");
            }
            definition.Apply(options, value);
        }
        if (!options.Help && !options.Version) options.Validate();
        return options;
    }

    /// <summary>The help text: a usage line and one line per option.</summary>
    public static string HelpText(string program, IReadOnlyList<OptionDefinition>? definitions = null)
    {
        definitions ??= DesktopOptions.Definitions;
        var text = new StringBuilder();
        text.AppendLine($"Usage: {program} [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        int width = definitions.Max(s => Left(s).Length) + 2;
        foreach (var definition in definitions)
            text.AppendLine($"  {Left(definition).PadRight(width)}{definition.Help}");
        return text.ToString();
    }

    private static string Left(OptionDefinition definition) => definition.TakesValue ? $"{definition.Name} {definition.ValueName}" : definition.Name;

    private static OptionDefinition? Find(IReadOnlyList<OptionDefinition> definitions, string name)
    {
        foreach (var definition in definitions)
            if (definition.Name == name) return definition;
        return null;
    }
}
