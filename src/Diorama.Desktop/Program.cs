// Entry point of the game; the command line and start-up arrive with the engine core.
return 0;
