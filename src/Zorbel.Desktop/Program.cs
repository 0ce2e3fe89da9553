namespace Zorbel.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopCommandLine.Build(DesktopGame.Run).Parse(args).Invoke();
}
