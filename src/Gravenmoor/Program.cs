// Hands the command line to GameProgram and returns its exit code.
return Gravenmoor.GameProgram.Run(args);
