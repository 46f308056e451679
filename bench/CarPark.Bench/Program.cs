namespace CarPark.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "ui") return UiBench.Run();
        Console.Error.WriteLine("usage: CarPark.Bench ui");
        return 2;
    }
}
