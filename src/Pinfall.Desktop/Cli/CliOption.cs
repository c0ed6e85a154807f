namespace Pinfall.Desktop.Cli;

// One option a verb accepts. A null ValueName makes it a switch that takes no value.
public sealed record CliOption(string Name, string? ValueName, string Help)
{
    public bool IsSwitch => ValueName == null;

    public string Synopsis => IsSwitch ? Name : $"{Name} {ValueName}";
}
