/*
 * Passes the command line to AccountServerHost.RunAsync, whose awaited result becomes the exit
 * code.
 */
using Arrowkeep.Server.Hosting;

return await AccountServerHost.RunAsync(args);
