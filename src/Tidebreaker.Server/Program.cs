/*
 * Hands the result of Run (0, 1 or 2) back as exit code.
 */
using Tidebreaker.Server;

return await ServerProgram.Run(args, Console.Out, Console.Error, CancellationToken.None);
