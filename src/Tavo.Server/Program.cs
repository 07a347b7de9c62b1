// Runs the server's command line; its result becomes the exit code.
return await Tavo.Server.TavoServer.RunCommandLineAsync(args);
