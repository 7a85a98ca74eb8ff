// Before anything allocates much: the frame loop keeps its native buffers instead of remapping them each frame.
Hearthvale.Desktop.Lifetime.NativeHeap.KeepFreedMemory();
return Hearthvale.Desktop.CommandLine.Cli.Run(args, Console.Out, Console.Error);
