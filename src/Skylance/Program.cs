// Passes the arguments and console streams to App.Run, whose result becomes the exit code.
return Skylance.App.Run(args, Console.Out, Console.Error);
