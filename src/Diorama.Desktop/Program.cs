using Diorama.Desktop;

return DesktopCommand.Run(args);
