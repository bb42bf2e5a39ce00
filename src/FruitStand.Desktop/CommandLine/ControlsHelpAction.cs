using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using FruitStand.Game.Framework.Tools;

namespace FruitStand.Desktop.CommandLine;

/// <summary>`--help`: the library's usage and options, then how the game is played (the same list as the help window).</summary>
internal sealed class ControlsHelpAction : SynchronousCommandLineAction
{
    private readonly HelpAction usage;

    private ControlsHelpAction(HelpAction usage) => this.usage = usage;

    /// <summary>Puts this action on the help option of <paramref name="root"/>.</summary>
    public static void Install(RootCommand root)
    {
        foreach (var option in root.Options)
        {
            if (option is HelpOption help && help.Action is HelpAction usage)
            {
                help.Action = new ControlsHelpAction(usage);
            }
        }
    }

    public override int Invoke(ParseResult parseResult)
    {
        var code = usage.Invoke(parseResult);
        // the usage ends with a blank line of its own
        var output = parseResult.InvocationConfiguration.Output;
        output.Write(ControlsText.PlainText().Replace("\n", Environment.NewLine, StringComparison.Ordinal));
        return code;
    }
}
