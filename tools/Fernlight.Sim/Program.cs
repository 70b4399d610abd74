/*
 * Passes the arguments and console streams to Cli.Run and exits with its result.
 */
using Fernlight.Sim;

return Cli.Run(args, Console.Out, Console.Error);
