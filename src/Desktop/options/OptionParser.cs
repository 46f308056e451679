using System.Text;

namespace CarPark.Desktop.Options;

/// <summary>Reads a command line against a table of <see cref="OptionSpec"/> rows.</summary>
public static class OptionParser
{
    /// <summary>
    /// Parses <paramref name="args"/>: "--name", "--name VALUE" or "--name=VALUE", in any order; a later
    /// value replaces an earlier one. Validates the result unless --help or --version was asked for.
    /// </summary>
    /// <exception cref="OptionException">An unknown option, a missing or bad value, a stray argument or a conflict.</exception>
    public static DesktopOptions Parse(IReadOnlyList<string> args, IReadOnlyList<OptionSpec>? specs = null)
    {
        specs ??= DesktopOptions.Specs;
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new OptionException($"Unexpected argument \"{arg}\": options start with -- (see --help).");
            int eq = arg.IndexOf('=');
            string name = eq < 0 ? arg : arg[..eq];
            OptionSpec spec = Find(specs, name)
                ?? throw new OptionException($"Unknown option \"{name}\" (see --help for the options).");
            string? value = null;
            if (spec.TakesValue)
            {
                if (eq >= 0) value = arg[(eq + 1)..];
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else throw new OptionException($"{name} needs a value: {name} {spec.ValueName}.");
            }
            else if (eq >= 0)
            {
                throw new OptionException($"{name} takes no value, but was given \"{arg[(eq + 1)..]}\".");
            }
            spec.Apply(options, value);
        }
        if (!options.Help && !options.Version) options.Validate();
        return options;
    }

    /// <summary>The help text: a usage line and one line per option.</summary>
    public static string HelpText(string program, IReadOnlyList<OptionSpec>? specs = null)
    {
        specs ??= DesktopOptions.Specs;
        var text = new StringBuilder();
        text.AppendLine($"Usage: {program} [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        int width = specs.Max(s => Left(s).Length) + 2;
        foreach (var spec in specs)
            text.AppendLine($"  {Left(spec).PadRight(width)}{spec.Help}");
        return text.ToString();
    }

    private static string Left(OptionSpec spec) => spec.TakesValue ? $"{spec.Name} {spec.ValueName}" : spec.Name;

    private static OptionSpec? Find(IReadOnlyList<OptionSpec> specs, string name)
    {
        foreach (var spec in specs)
            if (spec.Name == name) return spec;
        return null;
    }
}
