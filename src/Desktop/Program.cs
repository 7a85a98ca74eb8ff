return Hearthvale.Desktop.Cli.Run(args, Console.Out, Console.Error);
