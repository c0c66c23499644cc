/*
 * Hands the command line to BenchmarkEntry.Run and returns its result as the process exit code.
 */
namespace OutOfSight.Benchmarks;

public static class Program
{
    public static int Main(string[] args) => BenchmarkEntry.Run(args);
}
