// Hands the command-line arguments to the game's host, whose result becomes the exit code.
return Redline.Host.GameProgram.Run(args);
