namespace Fernlight.Sim;

public static class BenchCommand
{
    public static int Run(Args args, TextWriter stdout, TextWriter stderr) => throw new UsageException("bench: not yet");
}
