/*
 * Passes the command line to App.Run and returns its exit code.
 */
namespace Vexlor;

public static class Program
{
    public static int Main(string[] args) => App.Run(args);
}
