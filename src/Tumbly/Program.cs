namespace Tumbly;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Tumbly");
        return args.Length >= 0 ? 0 : 1;
    }
}
