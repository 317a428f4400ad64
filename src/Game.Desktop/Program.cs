namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Hollow Halls: the window is not built yet.");
        return 0;
    }
}
