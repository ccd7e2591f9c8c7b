// Content tools (sheet exporter, asset generators); commands are added as they are built.
Console.Error.WriteLine("usage: Diorama.Tools <command> [args]");
return 2;
