/*
 * Gives DesktopCommandLine the arguments and DesktopGame.Run to call; its result is the exit code.
 */
namespace Zorbel.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Run(args, DesktopGame.Run, Console.Error);
}
