namespace RingSiege.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ring Siege");
        return 0;
    }
}
