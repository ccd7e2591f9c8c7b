/*
 * Marks startup, then exits with the code DesktopCommand returns.
 */
using Diorama.Desktop;
using Diorama.Engine;

StartupTrace.Mark("main entered");

return DesktopCommand.Run(args);
