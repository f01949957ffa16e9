/*
 * Turns the command line into launch options and runs the game with them; arguments that don't
 * parse exit with 2.
 */
using HexHoldout.App;

namespace HexHoldout;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        return GameLauncher.Run(options);
    }
}
