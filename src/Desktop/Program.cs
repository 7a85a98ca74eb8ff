// Passes the arguments and console writers to Cli.Run, whose result becomes the exit code.
return Hearthvale.Desktop.CommandLine.Cli.Run(args, Console.Out, Console.Error);
